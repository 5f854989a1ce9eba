/*
 * Settles the install's A/B sample once the manager is created, then answers queries by reading it
 * back from the data manager, keeping no copy here.
 */
using System.Security.Cryptography;

namespace Quorvel.Lanternkit;

/// <summary>
/// This install's A/B sample: the configuration's forced sample, else one of its samples drawn once and stored,
/// else none (empty).
/// </summary>
public class ABTestingManager : BaseManager
{
    protected override void Register(QVManager root) => root.abTestingManager = this;

    public override void OnCreate()
    {
        base.OnCreate();
        QVDataManager? data = QVMANAGER.dataManager;
        QVConfig? config = QVMANAGER.qvConfig;
        // Both must already be set on the root when this runs; otherwise no sample is chosen here.
        if (data == null || config == null)
        {
            return;
        }
        if (config.ABForcedSample.Length > 0)
        {
            data.SetPlayerSample(config.ABForcedSample);
        }
        else if (!data.HasPlayerSample() && config.ABSamples.Count > 0)
        {
            // The upper bound is exclusive, so three samples give index 0 to 2; GetInt32 throws on
            // 0, hence the count check.
            data.SetPlayerSample(config.ABSamples[RandomNumberGenerator.GetInt32(config.ABSamples.Count)]);
        }
        if (config.ABDebugLog)
        {
            QvLogger.Log("[Lanternkit - AB] sample " + data.GetPlayerSample());
        }
    }

    public string GetPlayerSample() => QVMANAGER.dataManager?.GetPlayerSample() ?? "";

    /// <summary>
    /// Ordinal, case-sensitive match: "a" does not match "A".
    /// </summary>
    public bool IsPlayerSample(string name) => GetPlayerSample() == name;
}
