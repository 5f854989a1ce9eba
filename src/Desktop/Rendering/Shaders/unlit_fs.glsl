// Colour and texture as they are, untouched by light or shadow; fog still applies so far surfaces blend in.
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    finalColor = vec4(applyFog(base.rgb + emission), base.a);
}
