using System.Numerics;
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>Builds the kit's own screens in code: panels, labels and buttons placed by anchors and offsets in canvas units.</summary>
internal static class KitUi
{
    /// <summary>Above every game canvas: the kit's overlays cover everything.</summary>
    public const int OverlaySortingOrder = 30000;

    public static readonly Vector2 Stretch0 = Vector2.Zero;
    public static readonly Vector2 Stretch1 = Vector2.One;

    public static Canvas Canvas(Transform parent, string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object filling anchors <paramref name="anchorMin"/>..<paramref name="anchorMax"/> of its parent, moved in by the offsets.</summary>
    public static GameObject Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<UiRect>().SetLayout(anchorMin, anchorMax, offsetMin, offsetMax);
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        Image image = Rect(parent, name, anchorMin, anchorMax, offsetMin, offsetMax).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, float size, string content)
    {
        Text text = Rect(parent, name, anchorMin, anchorMax, offsetMin, offsetMax).AddComponent<Text>();
        text.FontSize = size;
        text.Content = content;
        text.Outline = true;
        return text;
    }

    /// <summary>A button with its own image and a centred label.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color, string label, float size = 56f)
    {
        Image image = Panel(parent, name, anchorMin, anchorMax, offsetMin, offsetMax, color);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(image.Transform, "Label", Stretch0, Stretch1, Vector2.Zero, Vector2.Zero, size, label);
        return button;
    }
}
