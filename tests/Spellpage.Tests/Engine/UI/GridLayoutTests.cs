/*
 * Checks where GridLayout puts its children when it has a fixed number of columns. The layout is
 * applied while the world steps, so each change of active children is followed by a frame before
 * positions are read through Min.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

public sealed class GridLayoutTests
{
    [Fact]
    public void ActiveChildren_FillRowsFromTheTopCentre_AndHiddenOnesLeaveNoGap()
    {
        using var ui = new UiFixture();
        GameObject grid = ui.Panel("Grid", new Vector2(0f, 0f), new Vector2(600f, 600f));
        var cells = new GameObject[5];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = ui.Panel("Cell" + i, Vector2.Zero, Vector2.One, grid.Transform);
        }
        GridLayout layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100f, 50f);
        layout.Spacing = new Vector2(10f, 20f);
        layout.Columns = 2;

        // Cells 0, 2, 3 and 4 now fill two rows.
        cells[1].SetActive(false);
        ui.World.Step(1f / 60f);

        // A row of two is 210 wide about the centre x = 300; rows step down 70 from the top at y = 600.
        Assert.Equal(new Vector2(195f, 550f), Min(cells[0]));
        Assert.Equal(new Vector2(305f, 550f), Min(cells[2]));
        Assert.Equal(new Vector2(195f, 480f), Min(cells[3]));
        Assert.Equal(new Vector2(305f, 480f), Min(cells[4]));

        cells[1].SetActive(true);
        ui.World.Step(1f / 60f);
        Assert.Equal(new Vector2(305f, 550f), Min(cells[1]));
        // Five cells need a third row, at 480 - 70 = 410. Its single cell keeps the left column's
        // x = 195 instead of being centred.
        Assert.Equal(new Vector2(195f, 410f), Min(cells[4]));
    }

    private static Vector2 Min(GameObject cell) => cell.GetComponent<UiRect>()!.ScreenBounds.Min;
}
