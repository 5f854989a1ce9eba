/*
 * Times a world step with 50 particle effects and 50 characters, each character carrying an
 * animator, a looping sound and an event receiver. Setup builds the scene and runs 120 frames, so
 * measuring starts with the effects already under way. The benchmark keeps stepping that one
 * world, so its state carries over from run to run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>One frame of a scene busy with effects, animated characters and sounds; should allocate nothing.</summary>
[MemoryDiagnoser]
public class MediaFrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World();
        var walk = new AnimationClip { Name = "Walk", Length = 0.8f, Loop = true, Events = [new AnimationEvent(0.2f, "Footstep"), new AnimationEvent(0.6f, "Footstep")] };
        var loop = new AudioClip { Name = "Fire", Channels = 1, SampleRate = 1000, Frames = 2000 };
        for (int i = 0; i < 50; i++)
        {
            var fx = new GameObject("Fx");
            fx.Transform.Position = new Vector3(i, 0, 0);
            ParticleSystem ps = fx.AddComponent<ParticleSystem>();
            // At 40 particles a second, each living 1.5 s, an effect levels off near 60 particles,
            // about 3,000 over the 50 effects.
            ps.RateOverTime = 40f;
            ps.StartLifetime = 1.5f;
            ps.GravityModifier = 0.5f;
            ps.ColorOverLifetimeEnabled = true;
            ps.ColorOverLifetime = new Gradient([new GradientColorKey(Color.Yellow, 0f), new GradientColorKey(Color.Red, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);

            var character = new GameObject("Enemy");
            Animator animator = character.AddComponent<Animator>();
            animator.States = [new AnimatorState { name = "Walk", parameter = "Walk", clip = walk }, new AnimatorState { name = "Idle" }];
            // Even-numbered characters get the flag and odd ones do not, which splits the
            // animators 25 to 25.
            animator.SetBool("Walk", i % 2 == 0);
            character.AddComponent<Footsteps>();

            AudioSource source = character.AddComponent<AudioSource>();
            source.Clip = loop;
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.Play();
        }
        new GameObject("Ears").AddComponent<AudioListener>();
        _world.StepFrames(120);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    /// <summary>
    /// Gives the clip's events a receiver that only counts, so the handler itself allocates
    /// nothing.
    /// </summary>
    private sealed class Footsteps : Component, IAnimationEventReceiver
    {
        public int Steps;

        public void OnAnimationEvent(string name) => Steps++;
    }
}
