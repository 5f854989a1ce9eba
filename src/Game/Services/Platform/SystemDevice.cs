using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>The desktop this game runs on: network state from the operating system, an install identifier in the settings store.</summary>
public sealed class SystemDevice : IDevice
{
    /// <summary>Settings-store key of the install identifier.</summary>
    public const string DeviceIdKey = "QV_DEVICE_ID";

    public string UniqueIdentifier
    {
        get
        {
            string id = Settings.Store.GetString(DeviceIdKey, "");
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                Settings.Store.SetString(DeviceIdKey, id);
            }
            return id;
        }
    }

    public string ApplicationVersion { get; } = ReadVersion();

    /// <summary>
    /// The operating system's answer, asked once and then again only when it reports an address or availability
    /// change: asking walks every network interface (tens of kilobytes and a fraction of a millisecond), far too
    /// much for the home screen's every frame.
    /// </summary>
    public bool IsNetworkReachable
    {
        get
        {
            if (!_watching)
            {
                _watching = true;
                NetworkChange.NetworkAddressChanged += OnNetworkChanged;
                NetworkChange.NetworkAvailabilityChanged += OnNetworkChanged;
                _reachable = NetworkInterface.GetIsNetworkAvailable();
            }
            return _reachable;
        }
    }

    private bool _watching;

    // Written on the runtime's notification thread, read on the main thread.
    private volatile bool _reachable;

    private void OnNetworkChanged(object? sender, EventArgs e) => _reachable = NetworkInterface.GetIsNetworkAvailable();

    /// <summary>
    /// Hands the address to the desktop's URL handler as one argument, with no shell in between, and only when
    /// it is an absolute https address.
    /// </summary>
    public void OpenUrl(string url)
    {
        string? https = KitUrl.AsHttps(url);
        if (https == null)
        {
            Log.Warning("[Lanternkit] refused to open a non-https address");
            return;
        }
        try
        {
            Process.Start(new ProcessStartInfo(https) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("[Lanternkit] no browser could open the page: " + e.Message);
        }
    }

    /// <summary>Desktops have no haptics.</summary>
    public void Vibrate(float seconds)
    {
    }

    private static string ReadVersion()
    {
        Assembly assembly = Assembly.GetEntryAssembly() ?? typeof(SystemDevice).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Build metadata after '+' (a commit id) is not for players.
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
