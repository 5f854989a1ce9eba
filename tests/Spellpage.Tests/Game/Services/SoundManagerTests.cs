/*
 * Runs SoundManager inside a kit and checks what reaches the audio output. Start builds the kit
 * with a SoundManager on its root, puts a recording output in place and steps the world once; each
 * test then plays clips or changes settings and reads the recorded names and volumes. Music goes
 * to the same recorder as the effects, so tests that compare or count effects clear it after
 * Start. Settings a test wants in force from the beginning go into the store before Start.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Services;

public sealed class SoundManagerTests
{
    /// <summary>
    /// The recorder is installed before the first step, so music that begins in that step is
    /// recorded too, which the music tests rely on. The caller owns the returned kit and has to
    /// dispose it.
    /// </summary>
    private static (KitFixture Kit, SoundManager Sound, RecordingAudioOutput Output) Start(bool effectsOn = true, ISettingsStore? store = null)
    {
        var kit = new KitFixture(c => c.SoundEffect = effectsOn, store: store, addServices: t => t.AddComponent<SoundManager>());
        var output = new RecordingAudioOutput();
        kit.World.GetSystem<AudioSystem>().Output = output;
        kit.World.Step(0.01f);
        return (kit, kit.Root.soundManager!, output);
    }

    /// <summary>
    /// Each name becomes a test case of its own, so a missing clip is reported by name. A clip the
    /// game starts to use is covered only once it is added here.
    /// </summary>
    public static TheoryData<string> GameClipNames() =>
    [
        "Jump", "Page", "WoodBreak", "Cloc", "SpawnEffect1", "Footstep_Concrete1", "Footstep_Concrete2", "Footstep_Concrete3",
        "Footstep_Concrete4", "FireCast", "FireImpact", "IceCast", "IceImpact", "ThunderCast", "ThunderImpact", "DarkCast",
        "DarkImpact", "WindCast", "StarCast", "ShieldUp", "Collect", "Win", "Lose", "Click", "Fizzle", "TorchLight", "DoorOpen",
        "Melt", "BrambleBurn",
    ];

    [Theory]
    [MemberData(nameof(GameClipNames))]
    public void EveryClipTheGameNames_IsShipped_AndPlays(string name)
    {
        (KitFixture kit, SoundManager sound, RecordingAudioOutput output) = Start();
        using (kit)
        {
            // The fourth argument identifies the object making the sound and the last is the guard
            // time in seconds, as the next test shows.
            sound.PlayEffect(name, 1f, 1f, "7", 0.03f);
            // Looks for the name among the others, because the music is in the list as well.
            Assert.Contains(name, output.Played);
            Assert.InRange(kit.Root.GetComponent<SoundResourcesManager>()!.effects[name].Length, 0.04f, 2f);
        }
    }

    [Fact]
    public void SameClipFromTheSameObject_IsGuarded_FromAnotherObjectItPlays()
    {
        (KitFixture kit, SoundManager sound, RecordingAudioOutput output) = Start();
        using (kit)
        {
            // Removes the music recorded during Start, so the exact list below holds effects
            // alone.
            output.Played.Clear();
            sound.PlayEffect("Jump", 1f, 1f, "12", 0.03f);
            kit.World.Step(0.01f);
            sound.PlayEffect("Jump", 1f, 1f, "12", 0.03f);
            sound.PlayEffect("Jump", 1f, 1f, "13", 0.03f);
            // Two entries from three calls: the second call for object 12 came 0.01 s after its
            // first, inside the 0.03 s guard, while object 13 has a guard of its own.
            Assert.Equal(["Jump", "Jump"], output.Played);
            // Now 0.06 s have passed since object 12 was last heard, so it may play again.
            kit.World.Step(0.05f);
            sound.PlayEffect("Jump", 1f, 1f, "12", 0.03f);
            Assert.Equal(3, output.Played.Count);
        }
    }

    [Fact]
    public void AnUnknownClip_LogsNotFound_AndPlaysNothing()
    {
        var lines = new List<string>();
        Log.Sink sink = (_, m, _) => lines.Add(m);
        // The log is shared by the whole process, so the sink has to come off again in the finally
        // block even when an assertion fails.
        Log.AddSink(sink);
        try
        {
            (KitFixture kit, SoundManager sound, RecordingAudioOutput output) = Start();
            using (kit)
            {
                output.Played.Clear();
                sound.PlayEffect("Kaboom", 1f, 1f, "1", 0.03f);
                Assert.Contains("[SOUNDMANAGER] EFFECT NOT FOUND Kaboom", lines);
                Assert.Empty(output.Played);
                // The name is turned down without an emitter being left behind. The music that is
                // already playing does not count as one.
                Assert.Equal(0, sound.EmitterCount);
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// The configured flag and the player's stored switch must both be on for effects; each case
    /// turns off just one of them.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void EffectsSwitchedOff_CreateNothing(bool configured, bool playerSwitch)
    {
        var store = new MemorySettingsStore();
        store.SetInt("SOUNDEFFECT1", playerSwitch ? 1 : 0);
        (KitFixture kit, SoundManager sound, RecordingAudioOutput output) = Start(configured, store);
        using (kit)
        {
            output.Played.Clear();
            sound.PlayEffect("Jump", 1f, 1f, "1", 0.03f);
            Assert.Empty(output.Played);
            Assert.Equal(0, sound.EmitterCount);
        }
    }

    [Fact]
    public void Emitters_AreReusedOnceTheirSoundEnded_SoTheirNumberStaysBounded()
    {
        (KitFixture kit, SoundManager sound, _) = Start();
        using (kit)
        {
            for (int i = 0; i < 50; i++)
            {
                // A new object id on each round keeps the repeat guard out of the way. The 10
                // frames of 0.02 s give each click 0.2 s to end, so one or two emitters serve all
                // fifty plays.
                sound.PlayEffect("Click", 1f, 1f, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.03f);
                kit.World.StepFrames(10, 0.02f);
            }
            Assert.InRange(sound.EmitterCount, 1, 2);
        }
    }

    [Fact]
    public void Music_StartsWithTheKit_PausesForAFullScreenAd_AndFollowsTheSwitch()
    {
        (KitFixture kit, SoundManager sound, RecordingAudioOutput output) = Start();
        using (kit)
        {
            Assert.Contains("Meadow", output.Played);
            Assert.True(sound.IsMusicPlaying);
            // The scripted ad provider is initialised by hand before the rewarded ad is asked for.
            kit.Scripted.CompleteInitialization();
            kit.AdsManager.ShowRewarded(null);
            Assert.False(sound.IsMusicPlaying);
            kit.Scripted.Close(AdFormat.Rewarded);
            Assert.True(sound.IsMusicPlaying);

            kit.Data.ToggleSoundMusic();
            sound.CheckStartStopMusic();
            Assert.False(sound.IsMusicPlaying);
        }
    }

    /// <summary>
    /// The expected value is the call's volume of 0.5 times the stored volume, so 0.4 gives 0.2. A
    /// negative value means nothing may play at all, unlike a stored volume of 0, where the effect
    /// still plays at volume 0.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0.5f)]
    [InlineData(0.4f, true, 0.2f)]
    [InlineData(0f, true, 0f)]
    [InlineData(0.4f, false, -1f)]
    public void EffectVolume_ScalesEachEffect_AndTheSwitchTurnedOffStillSilencesThem(float volume, bool on, float expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt("SOUNDEFFECT1", on ? 1 : 0);
        store.SetFloat("SOUNDEFFECT_VOLUME1", volume);
        (KitFixture kit, SoundManager sound, RecordingAudioOutput output) = Start(store: store);
        using (kit)
        {
            output.Played.Clear();
            output.Volumes.Clear();
            sound.PlayEffect("Jump", 0.5f, 1f, "1", 0.03f);
            if (expected < 0f)
            {
                Assert.Empty(output.Played);
            }
            else
            {
                Assert.Equal(expected, Assert.Single(output.Volumes), 4);
            }
        }
    }

    [Fact]
    public void MusicVolume_SetsThePlayingMusicAtOnce_IsKept_AndTheSwitchStillStopsIt()
    {
        var store = new MemorySettingsStore();
        (KitFixture kit, SoundManager sound, RecordingAudioOutput output) = Start(store: store);
        using (kit)
        {
            // Names and volumes are recorded in step, so the position of the music in one list
            // finds its starting volume in the other.
            float full = output.Volumes[output.Played.IndexOf("Meadow")];
            kit.Data.SetSoundMusicVolume(0.5f);
            sound.ApplyMusicVolume();
            kit.World.Step(0.01f);
            // The new volume has to reach the voice that is already sounding, so this reads the
            // live voice volumes and not the volume noted when the music began.
            Assert.Equal(full * 0.5f, output.VoiceVolumes.Values.Last(), 4);
            Assert.Equal(0.5f, store.GetFloat("SOUNDMUSIC_VOLUME1"));

            kit.Data.ToggleSoundMusic();
            sound.CheckStartStopMusic();
            Assert.False(sound.IsMusicPlaying);
        }
    }
}
