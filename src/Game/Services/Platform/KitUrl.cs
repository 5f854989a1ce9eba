namespace Quorvel.Lanternkit;

/// <summary>The one rule for addresses the kit opens outside the game.</summary>
public static class KitUrl
{
    /// <summary>
    /// The escaped form of <paramref name="url"/> when it is an absolute https address with a host, else null:
    /// anything else is never opened.
    /// </summary>
    public static string? AsHttps(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0
            ? uri.AbsoluteUri
            : null;
}
