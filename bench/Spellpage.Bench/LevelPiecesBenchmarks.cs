using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spellpage.Engine;

namespace Spellpage.Bench;

/// <summary>
/// One frame of a yard of level pieces that work every frame or every step: pressure buttons sensing what rests
/// on them (one pressed, one bare), billboards, orbiting, spinning and pulsing decorations and scrolling textures.
/// A frame in steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelPiecesBenchmarks
{
    private const int Copies = 50;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 10f, -20f);
        for (int i = 0; i < Copies; i++)
        {
            Vector3 at = new(i * 8f, 0f, 0f);
            PressureButton(at);
            if (i % 2 == 0)
            {
                var weight = new GameObject("Weight");
                weight.Transform.Position = at + new Vector3(0f, 0.8f, 0f);
                weight.AddComponent<BoxCollider>();
            }
            var sign = new GameObject("Sign");
            Sbillboard billboard = sign.AddComponent<Sbillboard>();
            billboard.useCumtomCam = true;
            billboard.customCam = camera.Transform;
            var moon = new GameObject("Moon");
            moon.Transform.SetParent(sign.Transform, false);
            moon.Transform.LocalPosition = Vector3.UnitY;
            moon.AddComponent<SRotateAround>();
            moon.AddComponent<MagicRotation>().rotateVector = new Vector3(0f, 90f, 0f);
            moon.AddComponent<BounceScale>();
            MeshRenderer water = sign.AddComponent<MeshRenderer>();
            water.Material.MainTexture = new Texture { Width = 1, Height = 1, Pixels = new byte[4] };
            sign.AddComponent<UVscroll>();
        }
        // Warm up: starts flushed, the doors on their way, the billboards set.
        _world.StepFrames(120, 0.02f);
    }

    /// <summary>A button cap tagged "UnPressed" sensed from above, and the door it slides.</summary>
    private static void PressureButton(Vector3 at)
    {
        var root = new GameObject("PressureGate");
        root.Transform.Position = at;
        GameObject cap = Child(root, "Button", new Vector3(0f, 0.2f, 0f));
        cap.Tag = "UnPressed";
        cap.AddComponent<BoxCollider>().Size = new Vector3(1.3f, 0.2f, 1.3f);
        cap.AddComponent<MeshRenderer>().SharedMaterial = new Material();
        GameObject door = Child(root, "Door", new Vector3(0f, 2.5f, 6f));
        door.AddComponent<BoxCollider>().Size = new Vector3(3f, 5f, 0.4f);
        PressMechanism press = root.AddComponent<PressMechanism>();
        press.button = cap.Transform;
        press.door = door.Transform;
        press.raycastStartPos = Child(root, "RayStart", new Vector3(0f, 3.5f, 0f)).Transform;
        press.buttonInitPos = Child(root, "ButtonUp", new Vector3(0f, 0.2f, 0f)).Transform;
        press.buttonPressedPos = Child(root, "ButtonDown", new Vector3(0f, 0.09f, 0f)).Transform;
        press.closedPos = Child(root, "DoorClosed", new Vector3(0f, 2.5f, 6f)).Transform;
        press.openPos = Child(root, "DoorOpen", new Vector3(0f, 7.2f, 6f)).Transform;
        press.pressButtonGreenMat = new Material();
        press.indicatorsBaseMat = new Material();
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>A 20 ms frame: one physics step with every button's ray, frame and late updates, tweens.</summary>
    [Benchmark]
    public void StepFrame() => _world.Step(0.02f);
}
