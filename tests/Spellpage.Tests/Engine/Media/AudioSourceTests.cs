/*
 * Checks when an AudioSource starts, stops, pauses and changes volume, without playing any sound.
 * NewWorld puts a RecordingAudioOutput into the world's AudioSystem, and the tests compare the
 * calls and volumes it collects, keyed by a number that counts the sounds started. NewWorld, or at
 * least a World, must come before NewSource, which instantiates into World.Current. After that,
 * stepping the world moves playback on and sends changed volumes.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Media;

public sealed class AudioSourceTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// 1000 frames at 1000 Hz last exactly one second, or ten test frames at normal pitch.
    /// </summary>
    private static readonly AudioClip OneSecond = new() { Name = "Jump", Channels = 1, SampleRate = 1000, Frames = 1000 };

    private static (World World, RecordingAudioOutput Output) NewWorld()
    {
        var world = new World();
        var output = new RecordingAudioOutput();
        world.GetSystem<AudioSystem>().Output = output;
        return (world, output);
    }

    /// <summary>
    /// Sets the clip and PlayOnAwake on a template and returns the component of its copy, so both
    /// are in place before the copy is activated and may start playing.
    /// </summary>
    private static AudioSource NewSource(AudioClip? clip = null, bool playOnAwake = false)
    {
        GameObject template = GameObject.CreateTemplate("Emitter");
        AudioSource source = template.AddComponent<AudioSource>();
        source.Clip = clip ?? OneSecond;
        source.PlayOnAwake = playOnAwake;
        return World.Current.Instantiate(template).GetComponent<AudioSource>()!;
    }

    /// <summary>
    /// The one-second clip takes 1 / pitch seconds: 10 frames at pitch 1, 5 at pitch 2 and 20 at
    /// pitch 0.5. One frame less must still be playing.
    /// </summary>
    [Theory]
    [InlineData(1f, 9)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 19)]
    public void NonLoopingSource_StopsWhenItsClipEnds_AtItsPitch_EvenWithGameTimeFrozen(float pitch, int framesStillPlaying)
    {
        (World world, RecordingAudioOutput output) = NewWorld();
        // Stopping game time shows that playback runs on unscaled time.
        world.Clock.TimeScale = 0f;
        AudioSource source = NewSource();
        source.Pitch = pitch;
        source.Play();

        world.StepFrames(framesStillPlaying, Frame);
        Assert.True(source.IsPlaying);
        world.Step(Frame);

        Assert.False(source.IsPlaying);
        Assert.Equal("stop #1", output.Calls[^1]);
    }

    [Fact]
    public void LoopingSource_PlaysOn_AndItsTimeWraps()
    {
        (World world, _) = NewWorld();
        AudioSource source = NewSource();
        source.Loop = true;
        source.Play();
        world.StepFrames(25, Frame);
        Assert.True(source.IsPlaying);
        // 25 frames are 2.5 s, which is half a second into the third pass of the clip.
        Assert.Equal(0.5f, source.PlaybackTime, 3);
    }

    /// <summary>
    /// Between the two distances the volume falls in a straight line: at 6 it is (10 - 6) / (10 -
    /// 2) = 0.5. Outside them it is held at 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(6f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(40f, 0f)]
    public void LinearRolloff_IsFullInsideMinDistance_AndFallsToSilenceAtMaxDistance(float distance, float expected)
    {
        _ = new World();
        AudioSource source = NewSource();
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = 2f;
        source.MaxDistance = 10f;
        Assert.Equal(expected, source.GetAttenuation(distance), 4);
    }

    [Fact]
    public void SpatialSource_SendsTheVolumeHeardAtTheListener_AsEitherMoves()
    {
        (World world, RecordingAudioOutput output) = NewWorld();
        AudioListener ears = new GameObject("Ears").AddComponent<AudioListener>();
        AudioSource source = NewSource();
        source.Volume = 0.8f;
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = 1f;
        source.MaxDistance = 11f;
        source.Loop = true;
        source.Transform.Position = new Vector3(6, 0, 0);
        source.Play();
        // The listener is at the origin, 6 units away, so the attenuation is (11 - 6) / (11 - 1) =
        // 0.5, and 0.5 times the volume 0.8 gives 0.4. This is sent by Play itself, before any
        // step.
        Assert.Equal(0.4f, output.Volumes[1], 4);

        ears.Transform.Position = new Vector3(6, 0, 9);
        world.Step(Frame);
        // The distance is now 9, so (11 - 9) / 10 = 0.2, times 0.8, gives 0.16.
        Assert.Equal(0.16f, output.Volumes[1], 4);

        // A blend of 0 takes distance out of the sum and leaves the plain volume of 0.8.
        source.SpatialBlend = 0f;
        world.Step(Frame);
        Assert.Equal(0.8f, output.Volumes[1], 4);
    }

    [Fact]
    public void OneShots_Overlap_PauseHoldsEverything_AndStopEndsAll()
    {
        (World world, RecordingAudioOutput output) = NewWorld();
        AudioSource source = NewSource();
        source.PlayOneShot(OneSecond, 0.5f);
        source.PlayOneShot(OneSecond);
        Assert.Equal(0.5f, output.Volumes[1]);

        source.Pause();
        // Three seconds would outlast both one-second shots, so the source can play on after
        // UnPause only if the pause held their time as well.
        world.StepFrames(30, Frame);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.Contains("stop #1", output.Calls);
        Assert.Contains("stop #2", output.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_StartsWhenActivated_AndDeactivationStopsTheSound()
    {
        (World world, RecordingAudioOutput output) = NewWorld();
        AudioSource source = NewSource(playOnAwake: true);
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.Equal(["play Jump #1", "stop #1"], output.Calls);
        source.Play();
        // Play on an inactive object must send nothing, so the count stays at the one play and one
        // stop from before.
        Assert.Equal(2, output.Calls.Count);
    }

    [Fact]
    public void ClipOfUnknownLength_EndsWhenTheOutputSaysSo()
    {
        (World world, RecordingAudioOutput output) = NewWorld();
        // With no frame count or sample rate given, the length is unknown and the source cannot
        // work out an end by itself.
        var stream = new AudioClip { Name = "Theme" };
        AudioSource source = NewSource(stream);
        source.Play();
        world.StepFrames(50, Frame);
        Assert.True(source.IsPlaying);

        // Emptying the set of sounding voices stands for the output reporting that the sound has
        // finished; the source picks this up on the next step.
        output.Sounding.Clear();
        world.Step(Frame);
        Assert.False(source.IsPlaying);
    }
}
