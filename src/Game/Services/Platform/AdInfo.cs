namespace Quorvel.Lanternkit;

/// <summary>What the ad-mediation layer reports about one ad: who served it, where, and what it paid (in US dollars).</summary>
public sealed record AdInfo(
    AdFormat Format,
    string AdUnitId,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    string CreativeId,
    double Revenue);
