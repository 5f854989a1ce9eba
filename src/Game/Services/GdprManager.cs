using System.Numerics;
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// The consent dialog: a panel asking for consent to personalised ads and analytics, with a link to the privacy
/// policy. The answer is stored and the caller's completion runs when the panel closes. Without an authored panel the
/// kit builds a plain one.
/// </summary>
public class GdprManager : BaseManager
{
    private static readonly Color AcceptColor = new(0.204f, 0.769f, 0.416f, 1f);
    private static readonly Color MutedColor = new(0.424f, 0.388f, 0.788f, 1f);

    /// <summary>The dialog's root, hidden until shown.</summary>
    public GameObject? panel;

    private Action? _onClose;

    public bool IsShowing { get; private set; }

    protected override void Register(QVManager root) => root.gdprManager = this;

    public override void OnCreate()
    {
        base.OnCreate();
        panel ??= BuildPanel();
        panel.SetActive(false);
    }

    /// <summary>Opens the dialog; <paramref name="onClose"/> runs once the player answers.</summary>
    public void Show(Action? onClose)
    {
        _onClose = onClose;
        IsShowing = true;
        panel?.SetActive(true);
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

    private GameObject BuildPanel()
    {
        Canvas canvas = KitUi.Canvas(Transform, "Consent", KitUi.OverlaySortingOrder - 1);
        Image shade = KitUi.Panel(canvas.Transform, "Shade", KitUi.Stretch0, KitUi.Stretch1, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.6f));
        Transform box = KitUi.RoundedPanel(shade.Transform, "Box", new(0.5f, 0.5f), new(0.5f, 0.5f), new(-540f, -650f), new(540f, 650f), KitUi.Cream).Transform;
        KitUi.InkLabel(box, "Title", new(0f, 1f), new(1f, 1f), new(40f, -260f), new(-40f, -60f), 80f, "consent.title");
        // Clear of the buttons below it, so a body of more lines than English stays off them.
        KitUi.InkLabel(box, "Body", new(0f, 0.5f), new(1f, 0.5f), new(60f, 0f), new(-60f, 370f), 48f, "consent.body");
        KitUi.Button(box, "Accept", new(0.5f, 0f), new(0.5f, 0f), new(-420f, 420f), new(420f, 620f), AcceptColor, "consent.accept").OnClick.AddListener(Accept, this);
        KitUi.Button(box, "Decline", new(0.5f, 0f), new(0.5f, 0f), new(-420f, 200f), new(420f, 380f), MutedColor, "consent.decline").OnClick.AddListener(Decline, this);
        KitUi.Button(box, "Policy", new(0.5f, 0f), new(0.5f, 0f), new(-300f, 40f), new(300f, 160f), MutedColor, "consent.policy", 40f).OnClick.AddListener(OpenPrivacyPolicy, this);
        return canvas.GameObject;
    }
}
