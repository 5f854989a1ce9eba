using Quorvel.Lanternkit;

namespace Spellpage.Desktop;

/// <summary>The machine's device as it is, except that the network is out of reach: the offline picture of the screenshot set.</summary>
internal sealed class OfflineDevice(IDevice machine) : IDevice
{
    public string UniqueIdentifier => machine.UniqueIdentifier;

    public string ApplicationVersion => machine.ApplicationVersion;

    public bool IsNetworkReachable => false;

    public void OpenUrl(string url) => machine.OpenUrl(url);

    public void Vibrate(float seconds) => machine.Vibrate(seconds);
}
