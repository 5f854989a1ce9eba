using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

/// <summary>A fresh world with one screen-space canvas; puts the screen size back when disposed.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = Screen.ReferenceWidth, int screenHeight = Screen.ReferenceHeight)
    {
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
        World = new World();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Input = World.GetSystem<InputSystem>();
        Ui = World.GetSystem<UiSystem>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    /// <summary>An object under <paramref name="parent"/> (the canvas by default) covering min..max of the parent, with a hittable image.</summary>
    public GameObject Panel(string name, Vector2 min, Vector2 max, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Canvas.Transform, false);
        UiRect rect = go.AddComponent<UiRect>();
        rect.SetLayout(Vector2.Zero, Vector2.Zero, min, max);
        go.AddComponent<Image>();
        return go;
    }

    public T Widget<T>(string name, Vector2 min, Vector2 max, Transform? parent = null) where T : Component, new() =>
        Panel(name, min, max, parent).AddComponent<T>();

    /// <summary>Sets pointer <paramref name="id"/> and runs one frame.</summary>
    public void Pointer(int id, float x, float y, bool down)
    {
        Input.SetPointer(id, new Vector2(x, y), down);
        World.Step(1f / 60f);
    }

    public void Dispose()
    {
        Screen.Width = Screen.ReferenceWidth;
        Screen.Height = Screen.ReferenceHeight;
    }
}
