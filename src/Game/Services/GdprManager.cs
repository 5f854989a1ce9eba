using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// The consent dialog: a panel asking for consent to personalised ads and analytics. The answer is stored and the
/// caller's completion runs when the panel closes.
/// </summary>
public class GdprManager : BaseManager
{
    /// <summary>The dialog's root, hidden until shown.</summary>
    public GameObject? panel;

    private Action? _onClose;

    public bool IsShowing { get; private set; }

    protected override void Register(QVManager root) => root.gdprManager = this;

    public override void OnCreate()
    {
        base.OnCreate();
        panel?.SetActive(false);
    }

    /// <summary>Opens the dialog; <paramref name="onClose"/> runs once the player answers. Without a panel the stored answer stands.</summary>
    public void Show(Action? onClose)
    {
        _onClose = onClose;
        IsShowing = true;
        if (panel == null)
        {
            QvLogger.LogWarning("[Lanternkit - GDPR] no consent panel");
            QVDataManager? data = QVMANAGER.dataManager;
            Answer(data?.GetGdprAds() ?? true, data?.GetGdprAnalytics() ?? true);
            return;
        }
        panel.SetActive(true);
    }

    /// <summary>The player's answer: stores it, closes the dialog and runs the completion.</summary>
    public void Answer(bool adsConsent, bool analyticsConsent)
    {
        if (!IsShowing)
        {
            return;
        }
        QVMANAGER.dataManager?.SetGdprAds(adsConsent);
        QVMANAGER.dataManager?.SetGdprAnalytics(analyticsConsent);
        IsShowing = false;
        panel?.SetActive(false);
        Action? done = _onClose;
        _onClose = null;
        done?.Invoke();
    }

    public void Accept() => Answer(true, true);

    public void Decline() => Answer(false, false);

    /// <summary>The dialog's link to the privacy policy.</summary>
    public void OpenPrivacyPolicy() => QVMANAGER.adsManager?.OpenPrivacyPolicy();
}
