using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Spellpage.Engine;
using Spellpage;

namespace Quorvel.Lanternkit;

/// <summary>
/// The kit's own stored values (counters, consent, switches, language, A/B sample, pending ad revenue, first-launch
/// time) beside the game's progress, and the measurement and analytics events sent when counters reach milestones.
/// </summary>
public class QVDataManager : ADataManager
{
    public const string QV_PLAYER_LAUNCH_COUNT = "QV_PLAYER_LAUNCH_COUNT";
    public const string QV_PLAYER_GAME_COUNT = "QV_PLAYER_GAME_COUNT";
    public const string ADVERTISING_ID = "ADVERTISING_ID";
    public const string IOS_CONSENT_SHOWN = "IOS_CONSENT_SHOWN";
    public const string VIBRATION = "VIBRATION";
    public const string SOUNDEFFECT = "SOUNDEFFECT";
    public const string SOUNDMUSIC = "SOUNDMUSIC";
    public const string SOUNDEFFECT_VOLUME = "SOUNDEFFECT_VOLUME";
    public const string SOUNDMUSIC_VOLUME = "SOUNDMUSIC_VOLUME";
    public const string QV_PLAYER_SAMPLE = "QV_PLAYER_SAMPLE";
    public const string DEVAZIR_REVENUE = "DEVAZIR_REVENUE";
    public const string LANGUAGE = "LANGUAGE";
    public const string GDPR_ADS = "GDPR_ADS";
    public const string GDPR_ANALYTICS = "GDPR_ANALYTICS";
    public const string INTERSTITIALS_NB = "INTERSTITIALS_NB";
    public const string REWARDEDS_NB = "REWARDEDS_NB";
    public const string TIMESTAMP = "TIMESTAMP";
    public const string LEVEL_PLAYED = "LEVEL_PLAYED";
    public const string LEVEL_WON = "LEVEL_WON";

    public readonly int[] interstitialsWatchedMilestones = [10, 15, 20];
    public readonly int[] rewardedsWatchedMilestones = [2, 5, 7];
    public readonly int[] levelPlayedMilestones = [1, 5, 10, 20, 50];
    /// <summary>
    /// Compared with the number of wins, which carries no level number, so winning one level twice
    /// advances it by two.
    /// </summary>
    private readonly int[] _levelsReachedMilestones = [3, 5, 7, 10, 15, 20, 25, 30, 40, 50];
    /// <summary>
    /// 256 bytes is only the starting capacity; the buffer grows when a larger map is written and
    /// keeps that size.
    /// </summary>
    private readonly ArrayBufferWriter<byte> _revenueJson = new(256);
    private readonly Utf8JsonWriter _revenueWriter;
    private readonly Utf8TextCache _revenueTexts = new(8);

    public QVDataManager() : base("", 1)
    {
        _revenueWriter = new Utf8JsonWriter(_revenueJson);
    }

    public override void OnCreate()
    {
        base.OnCreate();
        // The root must already have set its instance; otherwise this object still stores values
        // but is not reachable through the root.
        if (QVManager.instance != null)
        {
            QVManager.instance.dataManager = this;
        }
        // Written only when absent, so later launches keep the first value and GetDiffTimestamp
        // does not restart from zero.
        if (!HasKey(TIMESTAMP))
        {
            SetInt(TIMESTAMP, GetTimestamp());
        }
    }

    // A kept volume outside 0..1 (an edited store) plays as the nearest end, not louder than full.
    private float Volume(string key)
    {
        float kept = GetFloat(key, 1f);
        return float.IsFinite(kept) ? Math.Clamp(kept, 0f, 1f) : 1f;
    }

    public int GetPlayerLaunchCount() => GetInt(QV_PLAYER_LAUNCH_COUNT, 0);

    public void IncrementPlayerLaunchCount() => SetInt(QV_PLAYER_LAUNCH_COUNT, GetPlayerLaunchCount() + 1);

    public int GetPlayerGameCount() => GetInt(QV_PLAYER_GAME_COUNT, 0);

    public void IncrementPlayerGameCount() => SetInt(QV_PLAYER_GAME_COUNT, GetPlayerGameCount() + 1);

    public string GetAdvertisingId() => GetString(ADVERTISING_ID, "");

    public void SetAdvertisingId(string id) => SetString(ADVERTISING_ID, id);

    public bool GetIosConsentShown() => GetBool(IOS_CONSENT_SHOWN, false);

    public void SetIosConsentShown(bool shown) => SetBool(IOS_CONSENT_SHOWN, shown);

    /// <summary>
    /// Stored as a number: a missing key counts as on, and a stored value other than 1 counts as
    /// off.
    /// </summary>
    public bool GetVibration() => GetInt(VIBRATION, 1) == 1;

    /// <summary>
    /// Flips by subtraction: on stores 1 - 1 = 0, off stores 1 - 0 = 1. The first toggle with
    /// nothing stored therefore switches off.
    /// </summary>
    public void ToggleVibration() => SetInt(VIBRATION, 1 - (GetVibration() ? 1 : 0));

    public bool GetSoundEffect() => GetInt(SOUNDEFFECT, 1) == 1;

    public void ToggleSoundEffect() => SetInt(SOUNDEFFECT, 1 - (GetSoundEffect() ? 1 : 0));

    public bool GetSoundMusic() => GetInt(SOUNDMUSIC, 1) == 1;

    public void ToggleSoundMusic() => SetInt(SOUNDMUSIC, 1 - (GetSoundMusic() ? 1 : 0));

    /// <summary>Loudness of the effects while their switch is on, 0..1; full on a fresh install.</summary>
    public float GetSoundEffectVolume() => Volume(SOUNDEFFECT_VOLUME);

    public void SetSoundEffectVolume(float volume) => SetFloat(SOUNDEFFECT_VOLUME, Math.Clamp(volume, 0f, 1f));

    /// <summary>Loudness of the music while its switch is on, 0..1; full on a fresh install.</summary>
    public float GetSoundMusicVolume() => Volume(SOUNDMUSIC_VOLUME);

    public void SetSoundMusicVolume(float volume) => SetFloat(SOUNDMUSIC_VOLUME, Math.Clamp(volume, 0f, 1f));

    public bool HasPlayerSample() => HasKey(QV_PLAYER_SAMPLE);

    public string GetPlayerSample() => GetString(QV_PLAYER_SAMPLE, "");

    public void SetPlayerSample(string sample) => SetString(QV_PLAYER_SAMPLE, sample);

    public void DeletePlayerSample() => DeleteKey(QV_PLAYER_SAMPLE);

    /// <summary>Pending ad revenue too small to report yet, by aggregation key; a missing or unreadable value is an empty map.</summary>
    public Dictionary<string, double> GetDevAzirRevenue() =>
        GetObject<Dictionary<string, double>>(DEVAZIR_REVENUE, "{}") ?? new Dictionary<string, double>(StringComparer.Ordinal);

    /// <summary>
    /// Stores the pending revenue map as the same JSON text the generic writer gives, written through one reused
    /// buffer: it is stored after every paid impression, and its few recurring texts are kept as strings.
    /// </summary>
    public void SetDevAzirRevenue(Dictionary<string, double> revenues)
    {
        // Both resets are needed: the first rewinds the buffer but keeps its memory, the second
        // lets the writer begin a new root object, which it would refuse after a finished one.
        _revenueJson.ResetWrittenCount();
        _revenueWriter.Reset(_revenueJson);
        _revenueWriter.WriteStartObject();
        foreach (KeyValuePair<string, double> pair in revenues)
        {
            // Values must be finite: the writer throws on NaN or infinity, and the previously
            // stored text then stays because SetString is not reached.
            _revenueWriter.WriteNumber(pair.Key, pair.Value);
        }
        _revenueWriter.WriteEndObject();
        // The writer holds its bytes back until flushed, so WrittenSpan would be incomplete
        // without this. A map with a = 0.5 gives {"a":0.5}.
        _revenueWriter.Flush();
        SetString(DEVAZIR_REVENUE, _revenueTexts.Get(_revenueJson.WrittenSpan));
    }

    public bool HasLanguage() => HasKey(LANGUAGE);

    public string GetLanguage() => GetString(LANGUAGE, "EN");

    public void SetLanguage(string code) => SetString(LANGUAGE, code);

    /// <summary>
    /// Returns true while nothing is stored, so the result alone does not tell a given consent from
    /// the default.
    /// </summary>
    public bool GetGdprAds() => GetBool(GDPR_ADS, true);

    public void SetGdprAds(bool consent) => SetBool(GDPR_ADS, consent);

    public bool GetGdprAnalytics() => GetBool(GDPR_ANALYTICS, true);

    public void SetGdprAnalytics(bool consent) => SetBool(GDPR_ANALYTICS, consent);

    public int GetInterstitialsNb() => GetInt(INTERSTITIALS_NB, 0);

    public void IncrementInterstitialsNb()
    {
        int count = GetInterstitialsNb() + 1;
        SetInt(INTERSTITIALS_NB, count);
        CheckMmpEvent(count, interstitialsWatchedMilestones, "_interstitials_watched");
    }

    public int GetRewardedsNb() => GetInt(REWARDEDS_NB, 0);

    public void IncrementRewardedsNb()
    {
        int count = GetRewardedsNb() + 1;
        SetInt(REWARDEDS_NB, count);
        CheckMmpEvent(count, rewardedsWatchedMilestones, "_rewardeds_watched");
    }

    public int GetLevelPlayed() => GetInt(LEVEL_PLAYED, 0);

    public int GetLevelWon() => GetInt(LEVEL_WON, 0);

    /// <summary>Counts a finished level (and a won one) and reports the milestones they reach.</summary>
    public void IncrementLevelPlayed(bool win)
    {
        int played = GetLevelPlayed() + 1;
        SetInt(LEVEL_PLAYED, played);
        CheckMmpEvent(played, levelPlayedMilestones, "_level_played");
        // A win advances both counters, so one call can reach two milestones: a fifth level played
        // that is also the third win sends 5_level_played and 3_level_reached.
        if (win)
        {
            int won = GetLevelWon() + 1;
            SetInt(LEVEL_WON, won);
            CheckMmpEvent(won, _levelsReachedMilestones, "_level_reached");
        }
        QVManager.instance?.analyticsManager?.LogEvent("qv_level_finished");
    }

    /// <summary>Now, in whole seconds since the Unix epoch.</summary>
    public int GetTimestamp() => (int)(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000);

    /// <summary>
    /// Zero would make GetDiffTimestamp return the full epoch time; OnCreate prevents that by
    /// storing a stamp first.
    /// </summary>
    public int GetFirstLaunchTimestamp() => GetInt(TIMESTAMP, 0);

    /// <summary>Seconds since the first launch.</summary>
    public int GetDiffTimestamp() => GetTimestamp() - GetFirstLaunchTimestamp();

    /// <summary>
    /// Matches by equality, not by threshold: 10 interstitials send 10_interstitials_watched, 11 to
    /// 14 send nothing. Callers must therefore raise their counts one at a time, as a jump past a
    /// milestone loses its event.
    /// </summary>
    private static void CheckMmpEvent(int value, int[] milestones, string suffix)
    {
        if (Array.IndexOf(milestones, value) < 0)
        {
            return;
        }
        string name = value.ToString(CultureInfo.InvariantCulture) + suffix;
        QVManager? root = QVManager.instance;
        root?.mmpManager?.SendEvent(name);
        // Analytics receives the same name with a prefix, such as qv_10_interstitials_watched.
        // Either manager may be missing, and the other still gets its event.
        root?.analyticsManager?.LogEvent("qv_" + name);
    }
}
