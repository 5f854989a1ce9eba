namespace Spellpage.Engine;

/// <summary>The ears: three-dimensional sounds fade with their distance from the first enabled listener.</summary>
public sealed class AudioListener : Component
{
    public override void OnEnable() => World!.GetSystem<AudioSystem>().Add(this);

    public override void OnDisable() => World?.FindSystem<AudioSystem>()?.Remove(this);
}
