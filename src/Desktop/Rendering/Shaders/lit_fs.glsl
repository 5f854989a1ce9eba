void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 n = surfaceNormal();
    vec3 color = shade(base.rgb * topRim(n), n) + emission;
    finalColor = vec4(applyFog(color), base.a);
}
