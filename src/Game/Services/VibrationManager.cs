namespace Quorvel.Lanternkit;

/// <summary>Haptic pulses, when the feature is configured and the player's vibration switch is on.</summary>
public class VibrationManager : BaseManager
{
    protected override void Register(QVManager root) => root.vibrationManager = this;

    public void LightImpact(float duration, string key)
    {
        if (Config?.Vibration != true || QVMANAGER.dataManager?.GetVibration() != true)
        {
            return;
        }
        if (Config.VibrationDebugLog)
        {
            QvLogger.Log("[Lanternkit - Vibration] light impact " + key);
        }
        KitPlatform.Device.Vibrate(duration);
    }
}
