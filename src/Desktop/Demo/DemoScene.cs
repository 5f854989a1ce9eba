/*
 * Builds a fixed scene by code alone, with no content files read here. Build makes the given world
 * current, places the camera and sun, then lays out the props from near to far and by theme, and
 * ends with the interface. Prop and AddWidget are the two small factories behind nearly every
 * object; each returns the component it made so the caller can refine its material or fill.
 * Movement comes from DemoBob, DemoBurn and the ember particles, which run on after Build has
 * returned.
 */
using System.Numerics;
using Spellpage.Engine;
using Color = Spellpage.Engine.Color;
using Image = Spellpage.Engine.Image;

namespace Spellpage.Desktop;

/// <summary>
/// A small floating island made of engine objects and primitives, with a camera, a sun, a burning crate, an ice
/// block, a torch with embers and a little interface: what the window shows when there is no game to boot, and a
/// fixed load for checking the look and the drawing cost through the same path the game takes.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// Shared by several props each; colours used for a single object are written at the call
    /// instead.
    /// </summary>
    private static readonly Color Stone = new(0.62f, 0.58f, 0.54f);
    private static readonly Color Grass = new(0.42f, 0.66f, 0.32f);
    private static readonly Color Wood = new(0.62f, 0.42f, 0.25f);
    private static readonly Color Skin = new(1f, 0.84f, 0.7f);
    private static readonly Color Hat = new(0.2f, 0.22f, 0.55f);

    /// <summary>Builds the scene in <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        // Has to come first: the objects below are created without naming a world, so they rely on
        // the current one.
        world.MakeCurrent();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 5.2f, -4.5f);
        // Aimed after the position is set, since the direction depends on it. The target lies 3.9
        // lower and 11 further along Z, a downward tilt of about 20 degrees.
        cameraObject.Transform.LookAt(new Vector3(0, 1.3f, 6.5f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 200f;
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.92f, 0.78f);
        light.Intensity = 0.92f;

        // The island: a rock cone hanging under a stone disc with a grass top.
        Prop(Mesh.Cone, new Vector3(0, -4.6f, 6), new Vector3(0, 0, 180), new Vector3(15f, 8f, 15f), new Color(0.5f, 0.45f, 0.42f));
        Prop(Mesh.Cylinder, new Vector3(0, -0.6f, 6), Vector3.Zero, new Vector3(16f, 0.6f, 16f), Stone);
        Prop(Mesh.Cylinder, new Vector3(0, 0.02f, 6), Vector3.Zero, new Vector3(15.2f, 0.04f, 15.2f), Grass);
        for (int i = 0; i < 7; i++)
        {
            // Seven planks run from Z 14.3 to 19.7 in steps of 0.9. The yaw alternates between -2
            // degrees for even planks and +2 for odd ones, so the row looks hand laid.
            Prop(Mesh.Box, new Vector3(0, -0.1f, 14.3f + i * 0.9f), new Vector3(0, (i % 2) * 4f - 2f, 0), new Vector3(2.2f, 0.15f, 0.75f), Wood);
        }
        Prop(Mesh.Cylinder, new Vector3(-4, -1.5f, 40), Vector3.Zero, new Vector3(22f, 1f, 22f), Stone);
        Prop(Mesh.Cylinder, new Vector3(-4, -0.45f, 40), Vector3.Zero, new Vector3(21f, 0.05f, 21f), Grass);
        Prop(Mesh.Cone, new Vector3(14, 3, 70), Vector3.Zero, new Vector3(14f, 22f, 14f), new Color(0.58f, 0.62f, 0.68f));

        // The wizard: robe, head, hands and a tall pointed hat, bobbing together.
        var wizard = new GameObject("Wizard");
        // Placed before DemoBob starts, because that component takes the position it finds as its
        // rest point. The parts below are children with positions relative to this object, so
        // moving it carries them all.
        wizard.Transform.Position = new Vector3(0, 0, 3);
        wizard.AddComponent<DemoBob>();
        Prop(Mesh.Cone, new Vector3(0, 0.8f, 0), Vector3.Zero, new Vector3(1.1f, 1.6f, 1.1f), new Color(0.33f, 0.36f, 0.82f), wizard);
        Prop(Mesh.Sphere, new Vector3(0, 1.85f, 0), Vector3.Zero, new Vector3(0.62f), Skin, wizard);
        Prop(Mesh.Sphere, new Vector3(-0.5f, 1.1f, 0.1f), Vector3.Zero, new Vector3(0.22f), Skin, wizard);
        Prop(Mesh.Sphere, new Vector3(0.5f, 1.1f, 0.1f), Vector3.Zero, new Vector3(0.22f), Skin, wizard);
        Prop(Mesh.Cylinder, new Vector3(0, 2.12f, 0), Vector3.Zero, new Vector3(1.1f, 0.02f, 1.1f), Hat, wizard);
        Prop(Mesh.Cone, new Vector3(0, 2.6f, 0), new Vector3(-8, 0, 0), new Vector3(0.75f, 1.0f, 0.75f), Hat, wizard);

        // Crates, one burning away.
        Prop(Mesh.Box, new Vector3(3.2f, 0.5f, 6), new Vector3(0, 12, 0), Vector3.One, Wood);
        Prop(Mesh.Box, new Vector3(3.9f, 0.45f, 7.3f), new Vector3(0, -20, 0), new Vector3(0.9f), Wood);
        Prop(Mesh.Box, new Vector3(3.5f, 1.45f, 6.5f), new Vector3(0, 35, 0), new Vector3(0.8f), Wood);
        MeshRenderer burning = Prop(Mesh.Box, new Vector3(-1.5f, 0.55f, 7.4f), new Vector3(0, -10, 0), new Vector3(1.1f), Wood);
        Material dissolve = burning.Material;
        // DemoBurn drives the _Cutoff value that this shader works with, swinging it between 0 and
        // 1; the edge settings below stay fixed.
        dissolve.Shader = Shader.Find("Dissolve");
        dissolve.SetFloat("_EdgeWidth", 0.08f);
        dissolve.SetColor("_EdgeColor", new Color(1f, 0.55f, 0.1f));
        burning.GameObject.AddComponent<DemoBurn>();

        // A see-through ice block with a dark enemy frozen inside.
        Prop(Mesh.Capsule, new Vector3(-2.2f, 0.7f, 10f), Vector3.Zero, new Vector3(0.8f, 0.6f, 0.8f), new Color(0.25f, 0.2f, 0.3f));
        MeshRenderer ice = Prop(Mesh.Box, new Vector3(-2.2f, 0.8f, 10f), new Vector3(0, 15, 0), new Vector3(1.5f, 1.6f, 1.5f), new Color(0.62f, 0.9f, 1f, 0.45f));
        // An alpha of 0.45 needs the block drawn after the solid props, so that it blends over the
        // capsule standing at the same spot.
        ice.Material.RenderQueue = Material.TransparentQueue;

        // A torch with a glowing flame and embers.
        Prop(Mesh.Cylinder, new Vector3(2.2f, 0.6f, 8.5f), Vector3.Zero, new Vector3(0.18f, 0.6f, 0.18f), new Color(0.4f, 0.28f, 0.18f));
        MeshRenderer flame = Prop(Mesh.Sphere, new Vector3(2.2f, 1.45f, 8.5f), Vector3.Zero, new Vector3(0.35f, 0.5f, 0.35f), new Color(1f, 0.45f, 0.15f));
        // The keyword switches the glow on and the colour below gives its strength, so both are
        // set, here and on the torus further down.
        flame.Material.EnableKeyword("_EMISSION");
        flame.Material.SetColor("_EmissionColor", new Color(1f, 0.45f, 0.1f));
        AddEmbers(flame.GameObject);

        // Each entry is a tree's foot at ground height; the trunk and crown add their own heights,
        // so the first tree gets centres at (-5, 0.8, 9) and (-5, 2.3, 9).
        foreach (Vector3 at in new[] { new Vector3(-5f, 0, 9), new Vector3(5.5f, 0, 11), new Vector3(-5.5f, 0, 3.5f) })
        {
            Prop(Mesh.Cylinder, at + new Vector3(0, 0.8f, 0), Vector3.Zero, new Vector3(0.35f, 0.8f, 0.35f), new Color(0.5f, 0.34f, 0.2f));
            Prop(Mesh.Sphere, at + new Vector3(0, 2.3f, 0), Vector3.Zero, new Vector3(2.2f, 1.9f, 2.2f), new Color(0.35f, 0.62f, 0.3f));
        }
        MeshRenderer page = Prop(Mesh.Torus, new Vector3(0, 0.6f, 12.5f), new Vector3(90, 0, 0), new Vector3(0.8f), new Color(0.95f, 0.8f, 0.3f));
        page.Material.EnableKeyword("_EMISSION");
        page.Material.SetColor("_EmissionColor", new Color(0.5f, 0.4f, 0.1f));
        BuildInterface();
    }

    /// <summary>
    /// Position, euler angles in degrees and scale are local: relative to the parent when one is
    /// given, otherwise the same as world values. The renderer is returned so the caller can go on
    /// to change its material.
    /// </summary>
    private static MeshRenderer Prop(Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color, GameObject? parent = null)
    {
        var obj = new GameObject(mesh.Name);
        if (parent != null)
        {
            // False keeps the local values as they are instead of preserving the world placement.
            obj.Transform.SetParent(parent.Transform, false);
        }
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return renderer;
    }

    private static void AddEmbers(GameObject flame)
    {
        var embers = new GameObject("Embers");
        // Switched off while the settings are made, so the system does not begin emitting with
        // half of them in place; the last line switches it on.
        embers.SetActive(false);
        embers.Transform.SetParent(flame.Transform, false);
        // A quarter turn about X brings the emitter's Z axis to the vertical.
        embers.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem ps = embers.AddComponent<ParticleSystem>();
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 1.1f;
        ps.StartSize = 0.3f;
        // With a lifetime of 1.6 seconds, 14 embers a second settle at about 22 alive at once.
        ps.RateOverTime = 14f;
        ps.StartColor = new Color(1f, 0.5f, 0.12f, 0.8f);
        ps.SimulationSpace = SimulationSpace.World;
        ps.Shape.radius = 0.15f;
        ps.Shape.angle = 15f;
        ps.ColorOverLifetimeEnabled = true;
        // Alpha reaches 0 exactly at the end of life, so embers fade out rather than vanish.
        ps.ColorOverLifetime = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(new Color(1f, 0.3f, 0.1f), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        embers.SetActive(true);
    }

    /// <summary>A title, a panel with a part-filled bar and a radial gauge, to show the interface drawing.</summary>
    private static void BuildInterface()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        // Anchored to the middle of the top edge, so the negative Y offset moves the title down
        // into view.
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
        // A child of the panel, anchored to its centre: the bar sits 90 units left of it and the
        // gauge below 320 right, which keeps them apart. At 0.65 the fill covers 364 of the 560
        // units.
        Image bar = AddWidget<Image>(panel.GameObject, new Vector2(0.5f, 0.5f), new Vector2(-90, 0), new Vector2(560, 60));
        bar.Color = new Color(1f, 0.55f, 0.15f, 1f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.65f;
        Image gauge = AddWidget<Image>(panel.GameObject, new Vector2(0.5f, 0.5f), new Vector2(320, 0), new Vector2(150, 150));
        gauge.Color = new Color(0.55f, 0.9f, 1f, 1f);
        gauge.FillMethod = ImageFillMethod.Radial360;
        // Seven tenths of a full circle, or 252 degrees.
        gauge.FillAmount = 0.7f;
        gauge.FillOrigin = 2;
    }

    /// <summary>
    /// Makes a graphic of the asked type under the parent, named after that type. The position is
    /// an offset from the anchor, itself given as fractions of the parent's size with (0, 0) at the
    /// bottom left.
    /// </summary>
    private static T AddWidget<T>(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var obj = new GameObject(typeof(T).Name);
        obj.Transform.SetParent(parent.Transform, false);
        T graphic = obj.AddComponent<T>();
        UiRect rect = graphic.Rect;
        // Both anchors are the same point, so the widget does not stretch with its parent and
        // SizeDelta is its actual size.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return graphic;
    }
}
