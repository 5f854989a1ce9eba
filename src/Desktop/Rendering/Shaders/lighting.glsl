// Shared shading: one directional light with a filtered shadow map, up to eight point lights without shadows,
// a sky/ground ambient, emission, a darker rim round the top of boxes, a drop that darkens with depth, and fog.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragLightPos;
in vec3 fragLocal;
in vec3 fragLocalNormal;
in vec3 fragScale;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;

uniform vec3 toLight;          // unit vector from the surface towards the light
uniform vec3 lightColor;       // colour times intensity
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform sampler2D shadowMap;
uniform float shadowTexel;     // 1 / shadow map size
uniform float shadowStrength;  // 0 no shadow .. 1 full shadow
uniform vec2 shadowScale;      // metres per shadow map texel, stored depth per metre

#define MAX_POINTS 8
uniform int pointCount;
uniform vec4 pointPlaces[MAX_POINTS];  // position, reach
uniform vec4 pointColors[MAX_POINTS];  // colour times intensity

uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec2 fogRange;         // start, end distance

uniform vec3 abyssColor;       // what the drop below the ground fades to
uniform vec2 abyssRange;       // height where the darkening starts, depth below it where it is complete
uniform float boxRim;          // 1 while drawing the built-in unit box, 0 otherwise
uniform vec2 rimShape;         // rim width in world units, darkening at the very edge
#define RIM_MIN_PIXELS 8.0

out vec4 finalColor;

float shadowFactor(vec3 n)
{
    vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
    {
        return 1.0;
    }
    // Slope-scaled bias: the filter reads two texels each way, and that far across a surface tilted from the light
    // its depth climbs by two texels times the tilt's tangent; one texel more covers the map's own rounding.
    float cosTheta = clamp(dot(n, toLight), 0.05, 1.0);
    float tanTheta = min(sqrt(1.0 - cosTheta * cosTheta) / cosTheta, 4.0);
    float bias = shadowScale.x * (1.0 + 2.0 * tanTheta) * shadowScale.y;
    float lit = 0.0;
    for (int x = -2; x <= 2; x++)
    {
        for (int y = -2; y <= 2; y++)
        {
            float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
            lit += (p.z - bias > d) ? 0.0 : 1.0;
        }
    }
    lit /= 25.0;
    return mix(1.0, lit, shadowStrength);
}

vec3 shade(vec3 albedo, vec3 n)
{
    float ndl = dot(n, toLight);
    // Slightly wrapped diffuse keeps the stylised look soft on the dark side.
    float diffuse = clamp((ndl + 0.15) / 1.15, 0.0, 1.0);
    float shadow = ndl > 0.0 ? shadowFactor(n) : 0.0;
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 viewDir = normalize(viewPos - fragPosition);
    float rim = pow(1.0 - clamp(dot(n, viewDir), 0.0, 1.0), 3.0) * 0.18;
    vec3 local = vec3(0.0);
    for (int i = 0; i < pointCount; i++)
    {
        vec3 toPoint = pointPlaces[i].xyz - fragPosition;
        float dist = length(toPoint);
        // A smooth fall to nothing at the reach, so a light never ends in a visible ring.
        float fade = clamp(1.0 - dist / pointPlaces[i].w, 0.0, 1.0);
        float facing = clamp((dot(n, toPoint / max(dist, 1e-4)) + 0.3) / 1.3, 0.0, 1.0);
        local += pointColors[i].rgb * (fade * fade * facing);
    }
    return albedo * (ambient + lightColor * diffuse * shadow + local) + ambientSky * rim;
}

// 0 above the ground's underside .. 1 deep below it: what lies down there reads as a drop, never as sky.
float abyssDepth()
{
    return clamp((abyssRange.x - fragPosition.y) / abyssRange.y, 0.0, 1.0);
}

vec3 applyFog(vec3 color)
{
    float depth = abyssDepth();
    color = mix(color, abyssColor, depth * 0.9);
    float dist = length(viewPos - fragPosition);
    float f = smoothstep(fogRange.x, fogRange.y, dist);
    return mix(color, mix(fogColor, abyssColor, depth * 0.6), f);
}

// Darkening near the border of a box's top face, so the end of a floor, a ledge or a broad block shows as a line.
float topRim(vec3 n)
{
    if (boxRim < 0.5 || fragLocalNormal.y < 0.5 || n.y < 0.7)
    {
        return 1.0;
    }
    // A top narrower than three rim widths (a crate, a ruin, a wall's crown) would be rim all over, shaded like a
    // low pyramid whose creases break into streaks seen from low down: it is left plain.
    vec2 size = vec2(fragScale.x, fragScale.z);
    if (min(size.x, size.y) < 3.0 * rimShape.x)
    {
        return 1.0;
    }
    vec2 toEdge = (vec2(0.5) - abs(fragLocal.xz)) * size;
    float fromEdge = min(toEdge.x, toEdge.y);
    float edge = 1.0 - smoothstep(0.0, rimShape.x, fromEdge);
    // A top seen nearly edge-on (a wall's crown, a crate across the way) squeezes the band into a few rows of
    // pixels, where its darkest line follows the jagged edge in broken streaks that crawl as the camera moves: the
    // band fades out as it narrows below RIM_MIN_PIXELS, and is whole from twice that.
    float pixels = rimShape.x / max(fwidth(fromEdge), 1e-6);
    float resolved = clamp(pixels / RIM_MIN_PIXELS - 1.0, 0.0, 1.0);
    return 1.0 - rimShape.y * edge * resolved;
}

vec3 surfaceNormal()
{
    // Faces the engine calls front reach OpenGL mirrored, so they are the ones OpenGL sees from behind.
    vec3 n = normalize(fragNormal);
    return gl_FrontFacing ? -n : n;
}
