namespace Quorvel.Lanternkit;

/// <summary>
/// The outside world of the kit: the device, the analytics destination and the ad-mediation layer.
/// The front end replaces them before the kit root is made; tests script them. The defaults write nothing to
/// disk except the install identifier in the settings store.
/// </summary>
public static class KitPlatform
{
    public static IDevice Device { get; set; } = new SystemDevice();

    /// <summary>Where analytics and measurement events go; nowhere until the front end installs a log.</summary>
    public static IAnalyticsSink Analytics { get; set; } = NullAnalyticsSink.Instance;

    /// <summary>Makes the ad-mediation layer when the ad flow is created.</summary>
    public static Func<IAdMediation> CreateAdMediation { get; set; } = static () => new HouseAdMediation();
}
