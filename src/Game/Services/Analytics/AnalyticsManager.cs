using System.Diagnostics;

namespace Quorvel.Lanternkit;

/// <summary>
/// Analytics: named events with parameters go to <see cref="KitPlatform.Analytics"/>; the run's session record
/// (level attempts, ad impressions, event counts) is kept here and written as one "qv_session" event at quit.
/// Events are dropped while the player refuses analytics consent.
/// </summary>
public class AnalyticsManager : BaseManager
{
    private static readonly KeyValuePair<string, object>[] NoParameters = [];

    private readonly AnalyticsSession _session = new();
    private readonly Stopwatch _gameClock = new();
    private GameData? _currentGame;

    protected override void Register(QVManager root) => root.analyticsManager = this;

    public override void OnStart()
    {
        QVDataManager? data = QVMANAGER.dataManager;
        _session.key = KitPlatform.Device.UniqueIdentifier;
        _session.nb_start = data?.GetPlayerLaunchCount() ?? 0;
        _session.is_first = _session.nb_start <= 1;
        _session.mediation = QVMANAGER.adsManager?.PlatformName ?? "";
        _session.push_notif_status = QVMANAGER.pushNotificationManager?.GetStatus() ?? "";
    }

    public override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        CloseCurrentPlaytime();
        LogEvent("qv_session", new KeyValuePair<string, object>("session", _session));
    }

    /// <summary>The current session record.</summary>
    public AnalyticsSession GetSession() => _session;

    public void LogEvent(string name) => LogEvent(name, NoParameters);

    /// <summary>Sends <paramref name="name"/> with its parameters, in order, and counts it in the session.</summary>
    public void LogEvent(string name, params KeyValuePair<string, object>[] parameters)
    {
        _session.events[name] = _session.events.GetValueOrDefault(name) + 1;
        if (QVMANAGER.dataManager?.GetGdprAnalytics() == false)
        {
            return;
        }
        KitPlatform.Analytics.Write("analytics", name, parameters);
    }

    /// <summary>Opens a game entry for <paramref name="level"/>, closing the previous entry's play time.</summary>
    public void StartGame(int level)
    {
        CloseCurrentPlaytime();
        _currentGame = new GameData { level = level };
        _session.games.Add(_currentGame);
        _gameClock.Restart();
    }

    /// <summary>Closes the open game entry as won or lost.</summary>
    public void EndGame(bool win, int score)
    {
        if (_currentGame == null)
        {
            return;
        }
        CloseCurrentPlaytime();
        _currentGame.status = win ? GameData.StatusWin : GameData.StatusLose;
        _currentGame.score = score;
        if (win)
        {
            _session.nb_win++;
        }
        else
        {
            _session.nb_lose++;
        }
        _currentGame = null;
    }

    public void InterstitialShow() => LogEvent("qv_interstitial_show");

    public void InterstitialClick() => LogEvent("qv_interstitial_click");

    public void RewardedShow() => LogEvent("qv_rewarded_show");

    public void RewardedClick() => LogEvent("qv_rewarded_click");

    public void BannerShow() => LogEvent("qv_banner_show");

    public void BannerClick() => LogEvent("qv_banner_click");

    private void CloseCurrentPlaytime()
    {
        if (_currentGame != null && _gameClock.IsRunning)
        {
            _currentGame.playtime = _gameClock.ElapsedMilliseconds;
            _session.playtime += _gameClock.ElapsedMilliseconds;
            _gameClock.Reset();
        }
    }
}
