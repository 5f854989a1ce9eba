/*
 * Times a world step while two held pointers move across a canvas of 42 panels. Setup builds the
 * canvas, presses both pointers and steps once, so the benchmark measures pointers that are
 * already down, not first touches. Each run then moves both pointers, steps the same world and
 * returns the stick's reading.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench.Engine;

/// <summary>One frame of a HUD-sized interface with two fingers moving: the stick and the camera panel.</summary>
[MemoryDiagnoser]
public class UiRoutingBench
{
    private World _world = null!;
    private InputSystem _input = null!;
    private Joystick _stick = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Panel(canvas.Transform, "Swipe", new Vector2(0, 0), new Vector2(1248, 1800));
        for (int i = 0; i < 40; i++)
        {
            Panel(canvas.Transform, $"Widget{i}", new Vector2(i * 30, 1900), new Vector2(i * 30 + 100, 2000)).AddComponent<Button>();
        }
        _stick = Panel(canvas.Transform, "Stick", new Vector2(70, 218), new Vector2(450, 598)).AddComponent<Joystick>();
        _input = _world.GetSystem<InputSystem>();
        _input.SetPointer(1, new Vector2(260, 408), true);
        _input.SetPointer(2, new Vector2(800, 1000), true);
        _world.Step(1f / 60f);
    }

    [Benchmark]
    public float FrameWithTwoFingersMoving()
    {
        _frame++;
        // The low four bits of the counter give 0 to 15, so the offset climbs from 0 to 60 in
        // fours and then drops back: frame 17 gives 4. Both pointers thus move every frame yet
        // stay inside their panels.
        float wobble = (_frame & 15) * 4f;
        _input.SetPointer(1, new Vector2(260 + wobble, 408), true);
        _input.SetPointer(2, new Vector2(800, 1000 + wobble), true);
        _world.Step(1f / 60f);
        return _stick.Horizontal;
    }

    private static GameObject Panel(Transform parent, string name, Vector2 min, Vector2 max)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<UiRect>().SetLayout(Vector2.Zero, Vector2.Zero, min, max);
        go.AddComponent<Image>();
        return go;
    }
}
