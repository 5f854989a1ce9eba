using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// Lays the active children of its object out in rows of <see cref="Columns"/> cells, from the top centre of its
/// rectangle, left to right and top to bottom. Inactive children take no cell, so hiding some closes the gaps. Arranged when enabled and after
/// every frame's updates, so a child shown or hidden during a frame is in place when the frame is drawn.
/// </summary>
public sealed class GridLayout : Component
{
    [Authored] private Vector2 cellSize = new(100f, 100f);
    [Authored] private Vector2 spacing;
    [Authored] private int columns = 1;

    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = value;
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    /// <summary>Cells per row; at least one.</summary>
    public int Columns
    {
        get => columns;
        set => columns = Math.Max(1, value);
    }

    public override void OnEnable() => Arrange();

    public override void OnLateUpdate() => Arrange();

    /// <summary>Puts every active child with a <see cref="UiRect"/> in its cell now.</summary>
    public void Arrange()
    {
        int perRow = Math.Max(1, columns);
        float rowWidth = perRow * cellSize.X + (perRow - 1) * spacing.X;
        var anchor = new Vector2(0.5f, 1f);
        int cell = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            UiRect? rect = child.ActiveSelf ? child.GetComponent<UiRect>() : null;
            if (rect == null)
            {
                continue;
            }
            float left = -rowWidth * 0.5f + cell % perRow * (cellSize.X + spacing.X);
            float top = -(cell / perRow) * (cellSize.Y + spacing.Y);
            rect.SetLayout(anchor, anchor, new Vector2(left, top - cellSize.Y), new Vector2(left + cellSize.X, top));
            cell++;
        }
    }
}
