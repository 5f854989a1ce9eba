namespace Spellpage.Engine;

/// <summary>One sound an <see cref="AudioSource"/> has playing on the output, and what was last sent for it.</summary>
internal struct AudioVoice
{
    public int Handle;
    public AudioClip Clip;
    public bool IsMain;
    public bool Loop;
    public float VolumeScale;

    /// <summary>Seconds of the clip played, at its own rate (pitch included).</summary>
    public double Time;

    /// <summary>The frame it started in; that frame's time is not counted, as it began partway through.</summary>
    public long StartFrame;

    public float SentVolume;
    public float SentPitch;
}
