namespace Quorvel.Lanternkit;

/// <summary>What the kit asks of the device it runs on.</summary>
public interface IDevice
{
    /// <summary>An identifier of this install, the same on every run.</summary>
    string UniqueIdentifier { get; }

    /// <summary>The application's version, as shown to the player.</summary>
    string ApplicationVersion { get; }

    /// <summary>Whether the operating system reports any usable network connection.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Opens <paramref name="url"/> in the system browser; the kit only passes https addresses.</summary>
    void OpenUrl(string url);

    /// <summary>A haptic pulse of <paramref name="seconds"/>, where the device has one.</summary>
    void Vibrate(float seconds);
}
