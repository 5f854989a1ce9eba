// Sky behind everything: a gradient by view height with a soft glow around the sun.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 resolution;   // canvas size, canvas origin in window pixels
uniform vec3 camForward;
uniform vec3 camRight;
uniform vec3 camUp;
uniform vec2 tanHalfFov;   // horizontal, vertical
uniform vec3 zenithColor;
uniform vec3 horizonColor;
uniform vec3 groundColor;
uniform vec3 toSun;
uniform vec3 sunGlow;

out vec4 finalColor;

void main()
{
    vec2 ndc = (gl_FragCoord.xy - resolution.zw) / resolution.xy * 2.0 - 1.0;
    vec3 dir = normalize(camForward + ndc.x * tanHalfFov.x * camRight + ndc.y * tanHalfFov.y * camUp);
    float h = dir.y;
    vec3 color = h >= 0.0
        ? mix(horizonColor, zenithColor, pow(clamp(h, 0.0, 1.0), 0.55))
        : mix(horizonColor, groundColor, pow(clamp(-h, 0.0, 1.0), 0.45));
    float sun = max(dot(dir, toSun), 0.0);
    color += sunGlow * (pow(sun, 24.0) * 0.6 + pow(sun, 400.0) * 1.5);
    finalColor = vec4(color, 1.0);
}
