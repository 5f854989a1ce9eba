namespace Spellpage.Engine;

/// <summary>A named moment of an <see cref="AnimationClip"/>, <see cref="time"/> seconds into it.</summary>
[Serializable]
public struct AnimationEvent
{
    public float time;
    public string name;

    public AnimationEvent(float time, string name)
    {
        this.time = time;
        this.name = name;
    }
}
