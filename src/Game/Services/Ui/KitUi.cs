using System.Numerics;
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// Builds the kit's own screens in code: panels, labels and buttons placed by anchors and offsets in canvas units,
/// in the game's look (rounded faces from the interface sprites, the round red close button).
/// </summary>
internal static class KitUi
{
    /// <summary>Dark ink for text on a light panel.</summary>
    public static readonly Color Ink = new(0.23f, 0.16f, 0.42f, 1f);

    /// <summary>The light face of the game's panels.</summary>
    public static readonly Color Cream = new(0.957f, 0.933f, 0.886f, 1f);

    private static readonly Color CloseRed = new(0.878f, 0.314f, 0.353f, 1f);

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

    /// <summary>A panel with the game's rounded face and soft shadow.</summary>
    public static Image RoundedPanel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        Image image = Panel(parent, name, anchorMin, anchorMax, offsetMin, offsetMax, color);
        image.Sprite = Resources.Load<Sprite>("UI/Sprites/Panel");
        return image;
    }

    /// <summary>A label showing the text of <paramref name="key"/>, or nothing until its content is set when the key is empty.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, float size, string key)
    {
        Text text = Rect(parent, name, anchorMin, anchorMax, offsetMin, offsetMax).AddComponent<Text>();
        text.FontSize = size;
        text.Key = key;
        text.Outline = true;
        return text;
    }

    /// <summary>A label in dark ink without outline, for text on a light panel.</summary>
    public static Text InkLabel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, float size, string key)
    {
        Text text = Label(parent, name, anchorMin, anchorMax, offsetMin, offsetMax, size, key);
        text.Outline = false;
        text.Color = Ink;
        return text;
    }

    /// <summary>The game's round red close button with its cross, filling the given rectangle; Escape presses it too.</summary>
    public static Button CloseButton(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        Image image = Panel(parent, name, anchorMin, anchorMax, offsetMin, offsetMax, CloseRed);
        image.Sprite = Resources.Load<Sprite>("UI/Sprites/ButtonCircle");
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Cancels = true;
        Image cross = Panel(image.Transform, "Glyph", new(0.5f, 0.5f), new(0.5f, 0.5f), new(-40f, -35f), new(40f, 45f), Color.White);
        cross.Sprite = Resources.Load<Sprite>("UI/Sprites/Close");
        cross.RaycastTarget = false;
        return button;
    }

    /// <summary>A button with the game's rounded, pressable face and a centred label showing the text of <paramref name="key"/>.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color, string key, float size = 56f)
    {
        Image image = Panel(parent, name, anchorMin, anchorMax, offsetMin, offsetMax, color);
        image.Sprite = Resources.Load<Sprite>("UI/Sprites/ButtonBig");
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(image.Transform, "Label", Stretch0, Stretch1, Vector2.Zero, Vector2.Zero, size, key);
        return button;
    }
}
