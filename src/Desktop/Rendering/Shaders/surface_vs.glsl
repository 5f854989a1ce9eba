// Vertex stage of every lit surface: world position, normal and light-space position for the fragment stage.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightVP;
uniform vec3 toLight;      // unit vector from the surface towards the light
uniform vec2 shadowScale;  // metres per shadow map texel, stored depth per metre
uniform vec4 mainTexST;   // texture scale (xy) and offset (zw)

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragLightPos;
out vec3 fragLocal;        // position in the mesh's own space, for the rim on a box's top face
out vec3 fragLocalNormal;
out vec3 fragScale;        // the model's scale along each of the mesh's own axes

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * mainTexST.xy + mainTexST.zw;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    // The shadow map is read a little off the surface along its normal, further the more the surface turns from
    // the light, so no surface finds its own depth, rounded to a texel, standing in front of it.
    float away = 1.0 - clamp(dot(fragNormal, toLight), 0.0, 1.0);
    fragLightPos = lightVP * vec4(world.xyz + fragNormal * (shadowScale.x * (0.5 + 1.5 * away)), 1.0);
    fragLocal = vertexPosition;
    fragLocalNormal = vertexNormal;
    fragScale = vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
