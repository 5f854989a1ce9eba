/*
 * Checks that a table is refused when a layer passes through an unknown one: "Ball" at index 0 is
 * accepted though this table does not list it, so the error must point at index 1.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Core;

public sealed class LayerTableTests
{
    [Fact]
    public void ALayerPassingThroughOneTheTableDoesNotName_IsRefused_NamingTheEntry()
    {
        LayerTable.DefineShipped();
        LayerTable table = new()
        {
            layers = [new LayerName { layer = 12, name = "Debris", passesThrough = ["Ball", "Bal"] }],
        };

        ContentException error = Assert.Throws<ContentException>(table.Define);

        Assert.Equal("fields.layers[0].passesThrough[1]", error.Location);
        Assert.Contains("no layer is named \"Bal\"", error.Message, StringComparison.Ordinal);
    }
}
