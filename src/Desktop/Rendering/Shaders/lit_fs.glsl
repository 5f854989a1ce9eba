void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    vec3 color = shade(base.rgb, surfaceNormal()) + emission;
    finalColor = vec4(applyFog(color), base.a);
}
