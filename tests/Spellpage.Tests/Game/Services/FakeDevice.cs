/*
 * Stands in for the device with fixed answers, and records opened links and vibrations in call
 * order so that tests can check them afterwards.
 */
using Quorvel.Lanternkit;

namespace Spellpage.Tests.Game.Services;

internal sealed class FakeDevice : IDevice
{
    public readonly List<string> OpenedUrls = [];
    public readonly List<float> Vibrations = [];

    public string UniqueIdentifier => "test-device";

    public string ApplicationVersion => "9.8.7";

    public bool IsNetworkReachable { get; set; } = true;

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Vibrate(float seconds) => Vibrations.Add(seconds);
}
