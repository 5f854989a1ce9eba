using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The in-game HUD, shown while <see cref="States.Playing"/>: the stick, the camera panel, the page buttons,
/// the crosshair, the key icon, the back and skip buttons and the hints of the early levels.
/// </summary>
public class MenuGame : QVBehaviour
{
    /// <summary>Seconds in play before a level without a page offers to be skipped.</summary>
    public const float SkipButtonDelay = 7f;

    /// <summary>Seconds the camera hint of level 2 stays up.</summary>
    public const float TutoCamDuration = 3f;

    /// <summary>Seconds the page-button and <see cref="tuto3"/> hints play.</summary>
    public const float TutoDuration = 4f;

    /// <summary>Seconds the crosshair arms take to open or close.</summary>
    public const float CrossHairDuration = 0.25f;

    /// <summary>Seconds of one fade of the blinking point (a blink takes two).</summary>
    public const float CrossHairPointFade = 0.5f;

    private static readonly Vector3 ArmClosed = new(1f, 0f, 1f);

    private bool _armsOpen;

    public Button bBack = null!;

    /// <summary>Movement input for the wizard.</summary>
    public Joystick joystick = null!;

    /// <summary>Orbit input for the camera.</summary>
    public CameraSwipeArea cameraSwipeArea = null!;

    public GameObject keyIcon = null!;
    public Button bSkip = null!;

    /// <summary>The fixed centre of the crosshair.</summary>
    public Image iCrossHair = null!;

    public Image ich_top = null!;
    public Image ich_bot = null!;

    /// <summary>The blinking point of the crosshair.</summary>
    public Image crossHairPoint = null!;

    /// <summary>The open page's icon beside the crosshair, so the spell in hand is told by its shape.</summary>
    public Image crossHairIcon = null!;

    /// <summary>Beside the crosshair while something is aimed at: a tick when the open spell acts on it, a cross when not.</summary>
    public GameObject aimMark = null!;

    /// <summary>The tick or the cross of <see cref="aimMark"/>.</summary>
    public Image crossHairMark = null!;

    public Sprite? suitableMark;
    public Sprite? unsuitableMark;

    /// <summary>Shows the captions of the sounds that tell the player something.</summary>
    public CaptionBoard captions = null!;

    public GameObject tuto2 = null!;
    public Animator tuto3 = null!;
    public GameObject tutoCam = null!;
    public Button bLeft = null!;
    public Button bRight = null!;

    public override void OnCreate()
    {
        base.OnCreate();
        game?.bubbleTutoManager?.KillAllBubbles();
    }

    public override void OnStart()
    {
        bBack.OnClick.AddListener(Back, this);
        bRight.OnClick.AddListener(OnRightClicked, this);
        bLeft.OnClick.AddListener(OnLeftClicked, this);
        bSkip.OnClick.AddListener(OnSkipClicked, this);
    }

    public override void OnEnable()
    {
        tuto2.SetActive(false);
        // The mark of an earlier try must not stay up; what is aimed at now, if anything, sets it again.
        ClearAimMark();
        Player? p = player;
        if (p != null && p.IsAlive)
        {
            p.character?.playerCameraController?.CheckInteractableCompatibility();
        }
        // A hint cut short by leaving the level must not go on playing in the next one.
        SetPageButtonAnimators(false);
        tuto3.Enabled = false;
        if (dataManager.GetLevel() == 2)
        {
            tutoCam.SetActive(true);
            InvokeCallback(TutoCamDuration, HideTutoCam);
        }
        else
        {
            tutoCam.SetActive(false);
        }
    }

    public override void OnDisable()
    {
        // The bubbles of a try that has ended must not greet the next one, which a restart starts at once.
        if (!isQuitting)
        {
            game?.bubbleTutoManager?.DismissAll();
        }
    }

    /// <summary>Shows the HUD and, on a level without a page to collect, offers the skip button after a while.</summary>
    public override void Display()
    {
        base.Display();
        bSkip.GameObject.SetActive(false);
        if (!LevelHoldsPage())
        {
            InvokeCallback(SkipButtonDelay, RevealSkipButton);
        }
    }

    public override void OnUpdate()
    {
        Book? book = PlayerBook();
        if (book == null)
        {
            return;
        }
        bool show = book.unlockedCount >= 2;
        bLeft.GameObject.SetActive(show);
        bRight.GameObject.SetActive(show);
    }

    /// <summary>Opens the crosshair arms in the selected power's colour; called again, they snap shut and reopen.</summary>
    public void SetCrosHair()
    {
        Color color = SelectedPowerColor();
        ich_top.Color = color;
        ich_bot.Color = color;
        _armsOpen = true;
        OpenArm(ich_bot.Transform);
        OpenArm(ich_top.Transform);
    }

    /// <summary>Shows the open page's icon beside the crosshair.</summary>
    public void SetCrossHairIcon(Sprite? icon)
    {
        crossHairIcon.Sprite = icon;
        crossHairIcon.Enabled = icon != null;
    }

    /// <summary>Marks what is aimed at as one the open spell acts on, or as one it does not.</summary>
    public void SetAimMark(bool suits)
    {
        crossHairMark.Sprite = suits ? suitableMark : unsuitableMark;
        aimMark.SetActive(true);
    }

    /// <summary>Nothing is aimed at: no mark.</summary>
    public void ClearAimMark() => aimMark.SetActive(false);

    /// <summary>Recolours open crosshair arms after the palette changed; closed arms stay white.</summary>
    public void RefreshCrossHair()
    {
        if (!_armsOpen)
        {
            return;
        }
        Color color = SelectedPowerColor();
        ich_top.Color = color;
        ich_bot.Color = color;
    }

    /// <summary>Closes the crosshair arms and turns them white.</summary>
    public void ResetCrossHair()
    {
        ich_top.Color = Color.White;
        ich_bot.Color = Color.White;
        _armsOpen = false;
        ich_top.Transform.KillTweens();
        ich_bot.Transform.KillTweens();
        ich_bot.Transform.TweenScale(ArmClosed, CrossHairDuration).SetEase(Ease.Linear);
        ich_top.Transform.TweenScale(ArmClosed, CrossHairDuration).SetEase(Ease.Linear);
    }

    /// <summary>Starts the crosshair point blinking, from transparent.</summary>
    public void SetCrossHairPoint()
    {
        StopPointFade();
        crossHairPoint.Alpha = 0f;
        crossHairPoint.TweenAlpha(1f, CrossHairPointFade).SetEase(Ease.Linear).SetLoops(-1, LoopType.YoYo);
    }

    /// <summary>Stops the blink; the point becomes transparent.</summary>
    public void ResetCrossHairPoint()
    {
        StopPointFade();
        crossHairPoint.Alpha = 0f;
    }

    /// <summary>Pops the key icon in.</summary>
    public void ShowKeyIcon()
    {
        keyIcon.SetActive(true);
        keyIcon.Transform.KillTweens();
        keyIcon.Transform.LocalScale = Vector3.Zero;
        keyIcon.Transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    public void HideKeyIcon()
    {
        keyIcon.Transform.KillTweens();
        keyIcon.SetActive(false);
    }

    /// <summary>The page-button hint: shown for a while on level 3, made sure to be off elsewhere.</summary>
    public void ActivateTuto2()
    {
        if (dataManager.GetLevel() == 3)
        {
            SetPageButtonAnimators(true);
            tuto2.SetActive(true);
            InvokeCallback(TutoDuration, EndTuto2);
        }
        else
        {
            EndTuto2();
        }
    }

    /// <summary>Plays the <see cref="tuto3"/> hint for a while.</summary>
    public void ActivateTuto3()
    {
        tuto3.Enabled = true;
        InvokeCallback(TutoDuration, () => tuto3.Enabled = false);
    }

    /// <summary>Reveals the skip button after the usual delay, whatever the level holds.</summary>
    public void ShowSkipButton() => InvokeCallback(SkipButtonDelay, RevealSkipButton);

    /// <summary>The pop of a UI element: grows to <paramref name="scale"/>, then a short bounce.</summary>
    public void ScaleUp(Transform target, Vector3 scale)
    {
        target.TweenScale(scale, 0.15f).SetEase(Ease.Linear)
            .OnComplete(() => target.TweenPunchScale(new Vector3(0.25f), 0.15f, 1, 1f));
    }

    private void RevealSkipButton()
    {
        Transform skip = bSkip.Transform;
        bSkip.GameObject.SetActive(true);
        skip.LocalScale = Vector3.Zero;
        ScaleUp(skip, Vector3.One);
    }

    private void HideTutoCam() => tutoCam.SetActive(false);

    private void EndTuto2()
    {
        tuto2.SetActive(false);
        SetPageButtonAnimators(false);
    }

    private void SetPageButtonAnimators(bool enabled)
    {
        SetAnimator(bLeft, enabled);
        SetAnimator(bRight, enabled);
    }

    private static void SetAnimator(Button button, bool enabled)
    {
        Animator? animator = button.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = enabled;
        }
    }

    private static void OpenArm(Transform arm)
    {
        arm.KillTweens();
        arm.LocalScale = ArmClosed;
        arm.TweenScale(Vector3.One, CrossHairDuration).SetEase(Ease.Linear);
    }

    private void StopPointFade() => World?.FindSystem<TweenSystem>()?.Kill(crossHairPoint);

    /// <summary>The colour of the selected power in the wizard's book and the chosen palette; white when the book has none for it.</summary>
    private static Color SelectedPowerColor()
    {
        Book? book = PlayerBook();
        if (book == null)
        {
            return Color.White;
        }
        return book.ColorOf(player.GetPowerID());
    }

    private static Book? PlayerBook()
    {
        Player? p = player;
        return p != null && p.IsAlive ? p.character?.book : null;
    }

    /// <summary>Whether the current level still has a page to collect: such a level is never skipped.</summary>
    private static bool LevelHoldsPage()
    {
        Map? map = game.map;
        return map != null && map.GetComponentInChildren<Page>() != null;
    }

    /// <summary>Leaves the level for the home screen, after an interstitial when one is due: the back button's path.</summary>
    public void Back() => ScreenTransition.AfterInterstitial(GoHome);

    /// <summary>The back button's path, then straight on into a fresh copy of the level.</summary>
    public void Restart() => ScreenTransition.AfterInterstitial(GoHomeAndPlay);

    private void OnRightClicked() => PlayerBook()?.NextPage();

    private void OnLeftClicked() => PlayerBook()?.PreviousPage();

    private void OnSkipClicked()
    {
        Quorvel.Lanternkit.AdsManager? ads = qvManager?.adsManager;
        if (ads == null)
        {
            // Without the ad layer there is no video to grant the reward: the level goes on.
            return;
        }
        ads.ShowRewarded(OnSkipRewarded);
    }

    private static void OnSkipRewarded(bool rewarded)
    {
        if (rewarded)
        {
            game.Win();
        }
    }

    private static void GoHome() => game.state = States.Home;

    private static void GoHomeAndPlay()
    {
        game.state = States.Home;
        game.menuHome.StartLevel();
    }
}
