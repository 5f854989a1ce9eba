using System.Numerics;
using Spellpage.Engine;
using Color = Spellpage.Engine.Color;
using Image = Spellpage.Engine.Image;

namespace Spellpage.Desktop;

/// <summary>
/// A small floating island built in code from primitives: what the window shows when no game is there to boot,
/// and a fixed load for checking the look and the drawing cost.
/// </summary>
internal sealed class DemoScene : ISceneSource, IDisposable
{
    private readonly World _world;
    private readonly List<Prop> _props = [];
    private readonly GpuMesh _box;
    private readonly GpuMesh _sphere;
    private readonly GpuMesh _cylinder;
    private readonly GpuMesh _cone;
    private readonly GpuMesh _capsule;
    private readonly GpuMesh _plane;
    private readonly Vector3 _torchFlame = new(2.2f, 1.45f, 8.5f);

    public DemoScene(World world)
    {
        _world = world;
        _box = Upload(Primitives.Box());
        _sphere = Upload(Primitives.Sphere());
        _cylinder = Upload(Primitives.Cylinder());
        _cone = Upload(Primitives.Cone());
        _capsule = Upload(Primitives.Capsule());
        _plane = Upload(Primitives.Plane());
        Build();
        BuildInterface();
    }

    /// <summary>A title, a panel with a part-filled bar and a radial gauge, to show the interface drawing.</summary>
    private static void BuildInterface()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        Text title = AddWidget<Text>(root, new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(1100, 200));
        title.Content = "Spellpage";
        title.FontSize = 150f;
        title.Outline = true;
        title.OutlineWidth = 6f;
        title.OutlineColor = new Color(0.16f, 0.12f, 0.32f, 0.9f);
        Text level = AddWidget<Text>(root, new Vector2(0.5f, 1f), new Vector2(0, -590), new Vector2(900, 100));
        level.Content = "Level <color=#FFD24A>7</color>";
        level.FontSize = 80f;
        level.Outline = true;
        Image panel = AddWidget<Image>(root, new Vector2(0.5f, 0f), new Vector2(0, 400), new Vector2(900, 220));
        panel.Color = new Color(0.12f, 0.1f, 0.22f, 0.7f);
        Image bar = AddWidget<Image>(panel.GameObject, new Vector2(0.5f, 0.5f), new Vector2(-90, 0), new Vector2(560, 60));
        bar.Color = new Color(1f, 0.55f, 0.15f, 1f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.65f;
        Image gauge = AddWidget<Image>(panel.GameObject, new Vector2(0.5f, 0.5f), new Vector2(320, 0), new Vector2(150, 150));
        gauge.Color = new Color(0.55f, 0.9f, 1f, 1f);
        gauge.FillMethod = ImageFillMethod.Radial360;
        gauge.FillAmount = 0.7f;
        gauge.FillOrigin = 2;
    }

    private static T AddWidget<T>(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var obj = new GameObject(typeof(T).Name);
        obj.Transform.SetParent(parent.Transform, false);
        T graphic = obj.AddComponent<T>();
        UiRect rect = graphic.Rect;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return graphic;
    }

    private void Build()
    {
        var stone = new Vector4(0.62f, 0.58f, 0.54f, 1f);
        var grass = new Vector4(0.42f, 0.66f, 0.32f, 1f);
        var wood = new Vector4(0.62f, 0.42f, 0.25f, 1f);
        // The island: a rock cone hanging under a stone disc with a grass top.
        Add(_cone, new Vector3(0, -4.6f, 6), new Vector3(0, 0, 180), new Vector3(15f, 8f, 15f), new Vector4(0.5f, 0.45f, 0.42f, 1f));
        Add(_cylinder, new Vector3(0, -0.6f, 6), Vector3.Zero, new Vector3(16f, 0.6f, 16f), stone);
        Add(_cylinder, new Vector3(0, 0.02f, 6), Vector3.Zero, new Vector3(15.2f, 0.04f, 15.2f), grass);
        // A plank bridge to a second island in the distance, there for the fog.
        for (int i = 0; i < 7; i++)
        {
            Add(_box, new Vector3(0, -0.1f, 14.3f + i * 0.9f), new Vector3(0, (i % 2) * 4f - 2f, 0), new Vector3(2.2f, 0.15f, 0.75f), wood);
        }
        Add(_cylinder, new Vector3(-4, -1.5f, 40), Vector3.Zero, new Vector3(22f, 1f, 22f), stone);
        Add(_cylinder, new Vector3(-4, -0.45f, 40), Vector3.Zero, new Vector3(21f, 0.05f, 21f), grass);
        Add(_cone, new Vector3(14, 3, 70), Vector3.Zero, new Vector3(14f, 22f, 14f), new Vector4(0.58f, 0.62f, 0.68f, 1f));
        // The wizard: robe, head, hands and a tall pointed hat.
        var robe = new Vector4(0.33f, 0.36f, 0.82f, 1f);
        Add(_cone, new Vector3(0, 0.8f, 3), Vector3.Zero, new Vector3(1.1f, 1.6f, 1.1f), robe).Bob = true;
        Add(_sphere, new Vector3(0, 1.85f, 3), Vector3.Zero, new Vector3(0.62f), new Vector4(1f, 0.84f, 0.7f, 1f)).Bob = true;
        Add(_sphere, new Vector3(-0.5f, 1.1f, 3.1f), Vector3.Zero, new Vector3(0.22f), new Vector4(1f, 0.84f, 0.7f, 1f)).Bob = true;
        Add(_sphere, new Vector3(0.5f, 1.1f, 3.1f), Vector3.Zero, new Vector3(0.22f), new Vector4(1f, 0.84f, 0.7f, 1f)).Bob = true;
        Add(_cylinder, new Vector3(0, 2.12f, 3), Vector3.Zero, new Vector3(1.1f, 0.02f, 1.1f), new Vector4(0.2f, 0.22f, 0.55f, 1f)).Bob = true;
        Add(_cone, new Vector3(0, 2.6f, 3), new Vector3(-8, 0, 0), new Vector3(0.75f, 1.0f, 0.75f), new Vector4(0.2f, 0.22f, 0.55f, 1f)).Bob = true;
        // Crates, one burning away with the dissolve.
        Add(_box, new Vector3(3.2f, 0.5f, 6), new Vector3(0, 12, 0), Vector3.One, wood);
        Add(_box, new Vector3(3.9f, 0.45f, 7.3f), new Vector3(0, -20, 0), new Vector3(0.9f), wood);
        Add(_box, new Vector3(3.5f, 1.45f, 6.5f), new Vector3(0, 35, 0), new Vector3(0.8f), wood);
        Prop burning = Add(_box, new Vector3(-3f, 0.55f, 6.5f), new Vector3(0, -10, 0), new Vector3(1.1f), wood);
        burning.Kind = SurfaceKind.Dissolve;
        // A see-through ice block and a pale enemy capsule frozen inside it.
        Add(_capsule, new Vector3(-2.2f, 0.7f, 10f), Vector3.Zero, new Vector3(0.8f, 0.6f, 0.8f), new Vector4(0.25f, 0.2f, 0.3f, 1f));
        Add(_box, new Vector3(-2.2f, 0.8f, 10f), new Vector3(0, 15, 0), new Vector3(1.5f, 1.6f, 1.5f), new Vector4(0.62f, 0.9f, 1f, 0.45f)).Transparent = true;
        // A torch with a glowing flame.
        Add(_cylinder, new Vector3(2.2f, 0.6f, 8.5f), Vector3.Zero, new Vector3(0.18f, 0.6f, 0.18f), new Vector4(0.4f, 0.28f, 0.18f, 1f));
        Add(_sphere, _torchFlame, Vector3.Zero, new Vector3(0.35f, 0.5f, 0.35f), new Vector4(1f, 0.45f, 0.15f, 1f)).Emission = new Vector3(1f, 0.45f, 0.1f);
        // Trees.
        foreach (Vector3 at in new[] { new Vector3(-5f, 0, 9), new Vector3(5.5f, 0, 11), new Vector3(-5.5f, 0, 3.5f) })
        {
            Add(_cylinder, at + new Vector3(0, 0.8f, 0), Vector3.Zero, new Vector3(0.35f, 0.8f, 0.35f), new Vector4(0.5f, 0.34f, 0.2f, 1f));
            Add(_sphere, at + new Vector3(0, 2.3f, 0), Vector3.Zero, new Vector3(2.2f, 1.9f, 2.2f), new Vector4(0.35f, 0.62f, 0.3f, 1f));
        }
        Add(_plane, new Vector3(0, 0.05f, 12.5f), Vector3.Zero, new Vector3(0.12f, 1f, 0.12f), new Vector4(0.95f, 0.8f, 0.3f, 1f)).Emission = new Vector3(0.5f, 0.4f, 0.1f);
    }

    public void Collect(RenderFrame frame, float aspect)
    {
        float t = (float)_world.Clock.Time;
        frame.HasCamera = true;
        Vector3 eye = new(0, 5.2f, -4.5f);
        Vector3 forward = Vector3.Normalize(new Vector3(0, 1.3f, 6.5f) - eye);
        frame.Camera = new CameraView
        {
            Position = GlSpace.Point(eye),
            Forward = GlSpace.Point(forward),
            Up = Vector3.UnitY,
            FieldOfView = 60f,
            Near = 0.1f,
            Far = 200f,
        };
        for (int i = 0; i < _props.Count; i++)
        {
            Prop p = _props[i];
            Vector3 position = p.Position + (p.Bob ? new Vector3(0, MathF.Sin(t * 2.2f) * 0.06f, 0) : Vector3.Zero);
            Matrix4x4 world = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(p.Euler)) * Matrix4x4.CreateTranslation(position);
            ref MeshDraw d = ref (p.Transparent ? frame.Transparent : frame.Opaque).Add();
            d.Mesh = p.Mesh;
            d.Model = GlSpace.Model(world);
            d.Center = GlSpace.Point(position);
            d.Color = p.Color;
            d.Emission = p.Emission;
            d.Kind = p.Kind;
            d.CullFace = p.Transparent ? -1 : GlSpace.CullEngineBackFaces;
            d.CastsShadow = !p.Transparent;
            if (p.Kind == SurfaceKind.Dissolve)
            {
                d.Cutoff = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
                d.EdgeWidth = 0.08f;
                d.EdgeColor = new Vector4(1f, 0.55f, 0.1f, 1f);
            }
        }
        // Embers rising from the torch, looping every two seconds.
        for (int i = 0; i < 24; i++)
        {
            float life = (t * 0.5f + i / 24f) % 1f;
            float angle = i * 2.4f;
            Vector3 at = _torchFlame + new Vector3(MathF.Cos(angle) * 0.25f * life, life * 1.6f, MathF.Sin(angle) * 0.25f * life);
            ref BillboardDraw b = ref frame.Billboards.Add();
            b.Position = GlSpace.Point(at);
            b.Size = new Vector2(0.35f * (1f - life * 0.6f));
            b.Color = new Vector4(1f, 0.5f, 0.12f, 0.7f * (1f - life));
            b.Additive = true;
        }
    }

    private Prop Add(GpuMesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Vector4 color)
    {
        var prop = new Prop { Mesh = mesh, Position = position, Euler = euler, Scale = scale, Color = color };
        _props.Add(prop);
        return prop;
    }

    private static GpuMesh Upload(MeshGeometry g) =>
        GpuMesh.Upload(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Uvs),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Indices),
            out string? error) ?? throw new InvalidOperationException("A built-in primitive could not be uploaded: " + error);

    public void Dispose()
    {
        _box.Dispose();
        _sphere.Dispose();
        _cylinder.Dispose();
        _cone.Dispose();
        _capsule.Dispose();
        _plane.Dispose();
    }

    private sealed class Prop
    {
        public required GpuMesh Mesh;
        public Vector3 Position;
        public Vector3 Euler;
        public Vector3 Scale;
        public Vector4 Color;
        public Vector3 Emission;
        public SurfaceKind Kind;
        public bool Transparent;
        public bool Bob;
    }
}
