// Burns the surface away where the noise is under the cutoff, with a glowing band at the burning edge.
uniform sampler2D noiseTex;
uniform float cutoff;
uniform float edgeWidth;
uniform vec4 edgeColor;

void main()
{
    float noise = texture(noiseTex, fragTexCoord).r;
    if (noise < cutoff)
    {
        discard;
    }
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 color = shade(base.rgb, surfaceNormal()) + emission;
    // The band only shows while the surface is actually dissolving.
    float band = cutoff > 0.0 ? 1.0 - smoothstep(cutoff, cutoff + max(edgeWidth, 1e-4), noise) : 0.0;
    color = mix(color, edgeColor.rgb * 2.0, band * edgeColor.a);
    finalColor = vec4(applyFog(color), base.a);
}
