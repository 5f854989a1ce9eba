namespace Spellpage.Desktop;

/// <summary>Orders world-space interface quads farthest canvas first, and within a canvas in its own drawing order.</summary>
internal readonly struct FarthestPanelFirst : IComparer<PanelDraw>
{
    public int Compare(PanelDraw x, PanelDraw y)
    {
        int byDistance = y.SortKey.CompareTo(x.SortKey);
        return byDistance != 0 ? byDistance : x.Sequence.CompareTo(y.Sequence);
    }
}
