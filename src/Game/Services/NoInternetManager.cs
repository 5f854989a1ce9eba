/*
 * Starts the overlay hidden; each CheckInternet call then shows or hides it from the device's
 * current network state, doing nothing without a canvas.
 */
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>The overlay shown while the device is offline.</summary>
public class NoInternetManager : BaseManager
{
    public GameObject? canvas;

    protected override void Register(QVManager root) => root.noInternetManager = this;

    public override void OnCreate()
    {
        base.OnCreate();
        canvas?.SetActive(false);
    }

    public void CheckInternet() => canvas?.SetActive(!KitPlatform.Device.IsNetworkReachable);
}
