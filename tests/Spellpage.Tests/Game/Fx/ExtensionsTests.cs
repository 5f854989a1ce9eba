/*
 * Checks small helper methods on numbers, vectors, arrays, transforms, sprites, UI rectangles and
 * renderers. Each test builds its own input, calls the helper and compares the result with values
 * worked out by hand, so the tests share no fields. Those that create a GameObject first construct
 * a World, because the GameObject constructor takes no world argument and relies on one already
 * existing. The array and sprite tests also check that the source is left untouched.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Fx;

public sealed class ExtensionsTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 59.9 stays "00:59", and 125.7 becomes 125 = 2 * 60 + 5,
    /// giving "02:05". There is no hours field, so 6000 s gives three minute digits, "100:00".
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(0f, "00:00")]
    [InlineData(6000f, "100:00")]
    public void ToStringTime_TruncatesToWholeSeconds_AndNeverWrapsMinutes(float seconds, string expected) =>
        Assert.Equal(expected, seconds.ToStringTime());

    [Theory]
    [InlineData(5f, 0)]
    [InlineData(4.9f, -1)]
    [InlineData(5.1f, 1)]
    public void CompareMagnitude_ComparesSquaredLengths(float magnitude, int expected)
    {
        // The sign describes the argument relative to the vector, not the reverse. Both vectors
        // have length 5, so 4.9 (24.01 against 25 when squared) gives -1 and 5.1 (26.01) gives 1.
        Assert.Equal(expected, new Vector2(3, 4).CompareMagnitude(magnitude));
        Assert.Equal(expected, new Vector3(3, 0, 4).CompareMagnitude(magnitude));
    }

    [Theory]
    [InlineData(5f, 0)]
    [InlineData(4.9f, -1)]
    [InlineData(5.1f, 1)]
    public void CompareDistance_ComparesTheGapBetweenPoints(float distance, int expected)
    {
        // Both pairs lie 5 apart, by offsets (3, 4) and (3, 0, 4), so the sign convention matches
        // CompareMagnitude: a distance shorter than the gap gives -1.
        Assert.Equal(expected, new Vector2(1, 1).CompareDistance(new Vector2(4, 5), distance));
        Assert.Equal(expected, new Vector3(1, 7, 1).CompareDistance(new Vector3(4, 7, 5), distance));
    }

    [Fact]
    public void ComponentPickers_KeepOrDropTheNamedAxis()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(0, 2, 3), v.NoX());
        Assert.Equal(new Vector3(1, 0, 3), v.NoY());
        Assert.Equal(new Vector3(1, 2, 0), v.NoZ());
        Assert.Equal(new Vector3(1, 0, 0), v.Right());
        Assert.Equal(new Vector3(0, 2, 0), v.Up());
        Assert.Equal(new Vector3(0, 0, 3), v.Forward());
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(0f, 1f)]
    [InlineData(3f, 3f)]
    public void RandomPointsBetweenRadii_StayInsideTheRing(float min, float max)
    {
        // The length is recomputed with a square root, so a point on the rim can land slightly
        // outside the radii. The 3-to-3 case, where the ring has no width, depends on this slack.
        const float Slack = 1e-4f;
        for (int i = 0; i < 2000; i++)
        {
            float d2 = QvVectorExtensions.GetPointBetweenCircle(min, max).Length();
            float d3 = QvVectorExtensions.GetPointBetweenSphere(min, max).Length();
            Assert.InRange(d2, min - Slack, max + Slack);
            Assert.InRange(d3, min - Slack, max + Slack);
        }
    }

    /// <summary>
    /// The indices cover the first, a middle and the last element, where an off-by-one in copying
    /// the two halves would show.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 2, 3, 4 })]
    [InlineData(2, new[] { 1, 2, 4 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    public void RemoveAt_ReturnsAShorterCopyInOrder(int index, int[] expected)
    {
        int[] source = [1, 2, 3, 4];
        Assert.Equal(expected, source.RemoveAt(index));
        Assert.Equal([1, 2, 3, 4], source);
    }

    [Fact]
    public void Random_ShufflesACopy_KeepingEveryElement()
    {
        int[] source = [.. Enumerable.Range(0, 50)];
        int[] shuffled = source.Random();
        Assert.Equal(Enumerable.Range(0, 50), source);
        // Sorting the result and matching it to 0..49 proves that nothing was lost or duplicated.
        // The test does not require the order to have changed.
        Assert.Equal(Enumerable.Range(0, 50), shuffled.Order());
    }

    [Fact]
    public void RemoveDisable_KeepsEnabledComponentsInOrder()
    {
        _ = new World();
        var a = new GameObject("A").AddComponent<Map>();
        var b = new GameObject("B").AddComponent<Map>();
        var c = new GameObject("C").AddComponent<Map>();
        b.Enabled = false;
        Assert.Equal([a, c], new[] { a, b, c }.RemoveDisable());
    }

    [Fact]
    public void AddObject_MakesAnEmptyChildAtTheWorldOrigin()
    {
        _ = new World();
        var parent = new GameObject("Parent");
        // With the parent moved and scaled, a child left at local zero would sit at (3, 4, 5), so
        // the origin check below fails unless the parent's pose is cancelled out.
        parent.Transform.Position = new Vector3(3, 4, 5);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        GameObject child = parent.Transform.AddObject("Trash");

        Assert.Equal("Trash", child.Name);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.True(Vector3.Distance(Vector3.Zero, child.Transform.Position) < 1e-5f);
        Assert.Equal(0, child.ComponentCount);
    }

    [Fact]
    public void ResetTransforms_ClearLocalOrWorldPose_AndScale()
    {
        _ = new World();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(4, 0, 0);
        child.Transform.LocalScale = new Vector3(3, 3, 3);

        // The child starts at world (5, 2, 3). Clearing the world pose must leave it at local (-1,
        // -2, -3), while clearing the local pose afterwards puts it back on the parent at (1, 2,
        // 3).
        child.Transform.ResetWorldTransform();
        Assert.True(child.Transform.Position.Length() < 1e-5f);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);

        child.Transform.ResetLocalTransform();
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.Position);
    }

    [Fact]
    public void SpriteDuplicate_CopiesPixels_CoversTheTexture_AndCentresThePivot()
    {
        // The buffer holds 4 * 2 pixels of 4 bytes each. The sprite's rectangle and pivot differ
        // from the expected ones, so a plain copy of those fields would fail.
        var texture = new Texture { Width = 4, Height = 2, Pixels = new byte[32] };
        var sprite = new Sprite { Texture = texture, Rect = new System.Drawing.RectangleF(1, 0, 2, 2), Pivot = Vector2.Zero };

        Sprite copy = sprite.Duplicate();
        // Writing through the copy exposes a shared pixel array, since the source's first byte
        // must still be 0.
        copy.Texture!.Pixels![0] = 255;

        Assert.NotSame(texture, copy.Texture);
        Assert.Equal(0, texture.Pixels[0]);
        Assert.Equal(new System.Drawing.RectangleF(0, 0, 4, 2), copy.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), copy.Pivot);
    }

    [Fact]
    public void RectInsets_SetTheirOwnOffsetOnly_WithRightAndTopMeasuredInwards()
    {
        _ = new World();
        var rect = new GameObject("Panel").AddComponent<UiRect>();
        rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(1, 2), new Vector2(3, 4));

        rect.SetLeft(10);
        rect.SetTop(40);
        // The top inset of 40 is stored as -40 because OffsetMax is measured outwards from the
        // upper right anchor. The untouched 2 and 3 come from SetLayout.
        Assert.Equal((new Vector2(10, 2), new Vector2(3, -40)), (rect.OffsetMin, rect.OffsetMax));

        rect.SetBottom(20);
        rect.SetRight(30);
        Assert.Equal((new Vector2(10, 20), new Vector2(-30, -40)), (rect.OffsetMin, rect.OffsetMax));
    }

    [Fact]
    public void GetRealSize_ScalesTheMeshBoxByTheWorldScale()
    {
        _ = new World();
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 3, 4);
        var box = new GameObject("Box");
        box.Transform.SetParent(parent.Transform, false);
        box.Transform.LocalScale = new Vector3(1, 2, 0.5f);
        MeshRenderer renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder;

        // The world scale is (2 * 1, 3 * 2, 4 * 0.5) = (2, 6, 2). The cylinder's box is 1 x 2 x 1,
        // so only the height doubles again, to 12.
        Assert.Equal(new Vector3(2, 12, 2), renderer.GetRealSize());
    }
}
