using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>One of the house network's own creatives: a made-up promotion with a title, a line and a colour.</summary>
public sealed record HouseAd(string CreativeId, string Title, string Line, Color Tint)
{
    /// <summary>The banner's one line, title then line.</summary>
    public string BannerText { get; } = Title + " - " + Line;
}
