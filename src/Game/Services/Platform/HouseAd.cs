using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// One of the house network's own creatives: a made-up promotion with a title (a name, the same in every language),
/// the text key of its line, and a colour.
/// </summary>
public sealed record HouseAd(string CreativeId, string Title, string LineKey, Color Tint)
{
    /// <summary>The banner's one line, title then line, in the interface language.</summary>
    public string BannerText => Strings.Format("ad.banner", Title, Strings.Get(LineKey));
}
