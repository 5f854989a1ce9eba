namespace Quorvel.Lanternkit;

/// <summary>What the kit tells the publisher about one run of the game.</summary>
public sealed class AnalyticsSession
{
    public string key = "";
    public bool is_first;
    public bool is_consent_flow_shown;
    public int consent_flow_status;
    public int nb_start;
    public int nb_win;
    public int nb_lose;
    public long playtime;
    public long time_load;
    public long time_no_ads;
    public long time_ads;
    public float fps;
    public float fps_no_ads;
    public float fps_ads;
    public int app_tracking_status;
    public string push_notif_status = "";
    public string mmp = "";
    public string mediation = "";
    public string bundleID = "";
    public string installerName = "";

    /// <summary>How often each named event happened in this run.</summary>
    public Dictionary<string, int> events = new(StringComparer.Ordinal);
    public List<GameData> games = [];

    // Room for a long session's impressions (two hours: a banner every 30 s, a full-screen ad every couple of
    // minutes), so recording one does not regrow its list.
    public List<AdData> ads_interstitial = new(64);
    public List<AdData> ads_rewarded = new(64);
    public List<AdData> ads_banner = new(256);
}
