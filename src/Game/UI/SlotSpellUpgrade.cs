using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// One card of the spell upgrade menu: the base card of a spell (level 0) or one of its three upgrades. The next
/// upgrade offers a rewarded video; owned ones show plainly, later ones show a lock. Set up on every opening of the
/// menu and after every upgrade.
/// </summary>
public class SlotSpellUpgrade : QVBehaviour
{
    /// <summary>Seconds of one breath of the icon.</summary>
    public const float BounceDuration = 1.75f;

    private static readonly Vector3 BounceScaleTo = new(1.15f, 1.15f, 1.15f);

    public Powers spellFamily;

    /// <summary>0 for the base card, 1 to 3 for the upgrades.</summary>
    public int level;

    /// <summary>The base card's cover while the spell's book page is still locked; none on upgrade cards.</summary>
    public GameObject? spellLock;

    public Text tLevel = null!;
    public Image iIcon = null!;
    public GameObject lockObject = null!;
    public Button bUnlock = null!;

    /// <summary>Arrow to the next card; hidden on the last upgrade.</summary>
    public GameObject arrow = null!;

    public bool canShine;
    public bool bounceScale;
    public GameObject shine = null!;

    public override void OnStart() => bUnlock.OnClick.AddListener(OnUnlockPressed, this);

    /// <summary>Shows the card as the stored spell level and the unlocked book pages make it.</summary>
    public void SetUpSlot()
    {
        if (level > 0)
        {
            tLevel.Content = Strings.Format("upgrades.level", level);
            int stored = dataManager.GetSpellLevel(spellFamily);
            bUnlock.GameObject.SetActive(level == stored);
            lockObject.SetActive(level > stored);
        }
        else
        {
            tLevel.Transform.Parent?.GameObject.SetActive(false);
            bUnlock.GameObject.SetActive(false);
            lockObject.SetActive(false);
            spellLock?.SetActive((int)spellFamily >= dataManager.GetBookUnlockedPages());
        }
        if (level == 3)
        {
            arrow.SetActive(false);
        }
        SetUpAnimations();
    }

    /// <summary>The glow behind the card, and the icon's endless breath.</summary>
    public void SetUpAnimations()
    {
        shine.SetActive(canShine);
        if (!bounceScale)
        {
            return;
        }
        Transform icon = iIcon.Transform;
        icon.KillTweens();
        icon.LocalScale = Vector3.One;
        icon.TweenScale(BounceScaleTo, BounceDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.YoYo);
    }

    /// <summary>Stores this card's upgrade as the spell's level and sets every card up again.</summary>
    public void UnlockUpgrade()
    {
        dataManager.SetSpellUpgrade(spellFamily, level + 1);
        game.menuHome.menuSpellsUpgrades.SetUpAllSlots();
    }

    private void OnUnlockPressed()
    {
        Quorvel.Lanternkit.AdsManager? ads = qvManager?.adsManager;
        if (ads == null)
        {
            // Without the ad layer there is no video to earn the upgrade with.
            return;
        }
        ads.ShowRewarded(OnRewarded);
    }

    private void OnRewarded(bool rewarded)
    {
        if (rewarded)
        {
            qvManager?.soundManager?.PlayEffect("Collect", 1f, 1.2f, GameObject.InstanceId.ToString(CultureInfo.InvariantCulture), 0.03f);
            UnlockUpgrade();
        }
    }
}
