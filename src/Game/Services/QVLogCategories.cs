namespace Quorvel.Lanternkit;

/// <summary>Which kit areas log in detail (the configuration's <c>activeLogs</c> mask).</summary>
[Flags]
public enum QVLogCategories
{
    None = 0,
    GUResourceLoad = 1,
    GURequests = 2,
    AdMediation = 4,
}
