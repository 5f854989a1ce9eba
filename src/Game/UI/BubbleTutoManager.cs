using System.Globalization;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Knows every tutorial bubble below its object, shown or not, and plays one by number. While bubbles are on screen
/// it keeps each clear of the others and of every enemy's health bar (<see cref="BubbleLayout"/>). When the player
/// keeps bubbles up, Enter or the gamepad's north button (each while no action is bound to it) closes the oldest one shown.
/// While the player has paused, the bubbles are hidden: the pause panel's title and buttons sit where they open, and
/// their timers stand still with the world, so each comes back as it was on resuming.
/// </summary>
public class BubbleTutoManager : QVBehaviour
{
    /// <summary>Every bubble below this object, in hierarchy order.</summary>
    public List<TutorialBubble> allBubbles = new();

    private bool _gathered;
    private int _openings;
    private readonly List<BubbleTutoStep> _steps = [];
    private readonly List<TutorialBubble> _shown = [];
    private readonly BubbleLayout _layout = new();
    private CanvasGroup _group = null!;

    public override void OnCreate()
    {
        base.OnCreate();
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        Gather();
    }

    /// <summary>Opens the first bubble numbered <paramref name="index"/>; an unknown number is logged and ignored.</summary>
    public void PlayBubble(int index)
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            TutorialBubble bubble = allBubbles[i];
            if (bubble.ID == index)
            {
                bubble.DisplayBubble("", true);
                bubble.waitsForStep = StepPending(index);
                bubble.openedOrder = ++_openings;
                return;
            }
        }
        DebugLog("NO BUBBLE FOUND , REQUESTED ID : " + index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The step bubble <paramref name="id"/> teaches is done: that bubble closes once it has been read.</summary>
    public void StepDone(int id)
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            if (allBubbles[i].ID == id)
            {
                allBubbles[i].StepDone();
            }
        }
    }

    public void KillAllBubbles()
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            allBubbles[i].KillBubble();
        }
    }

    /// <summary>Takes every bubble off the screen at once.</summary>
    public void DismissAll()
    {
        Gather();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            if (allBubbles[i].GameObject.ActiveSelf)
            {
                allBubbles[i].Dismiss();
            }
        }
    }

    public override void OnUpdate()
    {
        if (!AccessOptions.Current.KeepBubbles || !DismissPressed())
        {
            return;
        }
        TutorialBubble? oldest = null;
        for (int i = 0; i < allBubbles.Count; i++)
        {
            TutorialBubble bubble = allBubbles[i];
            if (bubble.IsShown && (oldest == null || bubble.openedOrder < oldest.openedOrder))
            {
                oldest = bubble;
            }
        }
        oldest?.CloseForPlayer();
    }

    private bool DismissPressed()
    {
        if (Controls.Suspended || game == null || game.IsPausedByPlayer)
        {
            return false;
        }
        InputSystem input = World!.GetSystem<InputSystem>();
        return (input.GetKeyDown(Engine.Key.Enter) && !Controls.Bindings.Uses(Engine.Key.Enter))
            || (input.GetGamepadButtonDown(GamepadButton.North) && !Controls.Bindings.Uses(GamepadButton.North));
    }

    public override void OnLateUpdate()
    {
        bool paused = game != null && game.IsPausedByPlayer;
        _group.Alpha = paused ? 0f : 1f;
        _group.BlocksRaycasts = !paused;
        _shown.Clear();
        for (int i = 0; i < allBubbles.Count; i++)
        {
            TutorialBubble bubble = allBubbles[i];
            if (bubble.GameObject.ActiveInHierarchy && bubble.GetComponent<UiRect>() != null)
            {
                InsertByOpening(bubble);
            }
        }
        if (_shown.Count > 0)
        {
            _layout.Arrange(_shown, allBubbles, World!);
        }
    }

    /// <summary>Whether the current level holds a step, not yet done, for bubble <paramref name="id"/>.</summary>
    private bool StepPending(int id)
    {
        Map? map = game?.map;
        if (map == null)
        {
            return false;
        }
        map.GameObject.GetComponentsInChildren(true, _steps);
        bool pending = false;
        for (int i = 0; i < _steps.Count && !pending; i++)
        {
            pending = _steps[i].ID == id && !_steps[i].isDone;
        }
        _steps.Clear();
        return pending;
    }

    private void InsertByOpening(TutorialBubble bubble)
    {
        int at = _shown.Count;
        while (at > 0 && _shown[at - 1].openedOrder > bubble.openedOrder)
        {
            at--;
        }
        _shown.Insert(at, bubble);
    }

    /// <summary>The list is gathered once, at creation or at the first request that comes before it (the HUD's creation may).</summary>
    private void Gather()
    {
        if (_gathered)
        {
            return;
        }
        _gathered = true;
        GameObject.GetComponentsInChildren(true, allBubbles);
    }
}
