using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The player in the level: reads the joystick and the keyboard, feeds the motor while playing, and holds the
/// selected power, the key, the shield, the aimed object, the aim point and the spell spawn points.
/// Every level template holds one, so each level build registers a fresh player.
/// </summary>
/// <remarks>
/// Input is read every frame and applied every physics step. The keyboard is read in every state (so N casts even
/// behind the home screen); the motor only runs while playing and while no full-screen ad is on screen.
/// </remarks>
public class Player : QVBehaviour
{
    private const float ZeroInput = 1e-10f;

    /// <summary>Share of full input a walking key gives at the moment it goes down.</summary>
    private const float KeyStartInput = 0.15f;

    /// <summary>Seconds a walking key is held before it gives full input: the full walk.</summary>
    private const float KeyRampTime = 0.35f;

    private static readonly ControlAction[] WalkActions = [ControlAction.WalkForward, ControlAction.WalkBack, ControlAction.WalkRight, ControlAction.WalkLeft];

    public Character character = null!;

    /// <summary>Movement input is applied only while true.</summary>
    public bool canMove = true;

    public bool hasKey;

    /// <summary>While true deadly hits are ignored.</summary>
    public bool isShielded;

    public GameObject shield = null!;

    /// <summary>Where spells leave the wizard's hand.</summary>
    public Transform castPos = null!;

    /// <summary>Extra spawn points for spells that fire several projectiles.</summary>
    public Transform[] secondaryCastPos = [];

    /// <summary>Layers the aim ray can hit.</summary>
    public int targetLayerMask = Layers.All;

    /// <summary>The world point the wizard aims at, moved every frame by the aim ray.</summary>
    public Transform targetPos = null!;

    /// <summary>The level object under the crosshair, or null.</summary>
    public Interactable? interactableOnSight;

    public Powers currentPower = Powers.Fire;

    private Vector2 _directionInput;
    private bool _stickWalking;

    // Seconds the walking keys have been held since the wizard last stood still.
    private float _keyWalkTime;

    /// <summary>The walk key last pressed while walk keys toggle, null while he stands.</summary>
    private ControlAction? _toggledWalk;

    [Authored] private int _powerID;

    /// <summary>The last movement input, each component in -1..1.</summary>
    public Vector2 DirectionInput => _directionInput;

    public override void OnCreate()
    {
        base.OnCreate();
        player = this;
        game.menuGame.HideKeyIcon();
        game.onStateChange.AddListener(OnGameStateChange);
        // Levels are built while the home screen shows; the motor must not run behind it.
        OnGameStateChange(game.state);
    }

    public override void OnStart()
    {
        // A previous level's player left its listeners on the stick.
        Joystick joystick = game.menuGame.joystick;
        joystick.PointerDown.RemoveAllListeners();
        joystick.PointerUp.RemoveAllListeners();
        joystick.PointerDown.AddListener(StartMove);
        joystick.PointerUp.AddListener(Stop);
    }

    public override void OnUpdate()
    {
        Vector2 stick = game.menuGame.joystick.Direction;
        if (game.state == States.Playing && stick.LengthSquared() >= ZeroInput)
        {
            _directionInput = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        }
        ReadStick();
        ReadKeyboard();
    }

    public override void OnFixedUpdate()
    {
        if (game.state != States.Playing || IsFullScreenAdVisible())
        {
            return;
        }
        if (canMove)
        {
            character.HandleInput(_directionInput);
        }
        else if (character.animator.GetBool("Walk"))
        {
            character.animator.SetBool("Walk", false);
            Stop();
        }
    }

    /// <summary>The selected book page's power; the spell book sets it on every page change.</summary>
    public void SetPowerID(int id)
    {
        _powerID = id;
        currentPower = (Powers)id;
    }

    public int GetPowerID() => _powerID;

    /// <summary>Forgets the aimed object and resets the crosshair; for objects that break or change while aimed at.</summary>
    public void ClearInteractable()
    {
        interactableOnSight = null;
        game.menuGame.ResetCrossHair();
        game.menuGame.ClearAimMark();
    }

    /// <summary>Drops the movement input and stops the wizard at once.</summary>
    public void Stop()
    {
        _directionInput = Vector2.Zero;
        _keyWalkTime = 0f;
        character.Stop();
    }

    /// <summary>A finger took the stick: the walk animation starts before the first step.</summary>
    public void StartMove() => character.animator.SetBool("Walk", true);

    /// <summary>A deadly hit by <paramref name="cause"/>: ignored under the shield, otherwise the hit effect, the death animation and the lost level.</summary>
    public void Die(LoseCause cause)
    {
        if (isShielded)
        {
            return;
        }
        VfxManager vfx = game.vfxManager;
        vfx.PlayVfx(vfx.GetPrefab("Hit"), character.fxPos.Position, Quaternion.Identity, 5f);
        character.animator.SetTrigger("Die");
        game.Lose(cause);
    }

    private void OnGameStateChange(States state) => character.Enabled = state == States.Playing;

    /// <summary>
    /// Walking keys in the order forward, back, right, left, so the last held one wins; a release stops the wizard.
    /// Jump is read in every state; cast and the page keys only in play, where the HUD shows their buttons.
    /// </summary>
    private void ReadKeyboard()
    {
        if (game.IsPausedByPlayer)
        {
            return;
        }
        // A key is all or nothing, unlike the stick: it walks in from a slow start, so a tap is a short step and a
        // hold comes up to the full walk (and, held on, to the motor's sprint). The motor's speed follows the input's length.
        float share = KeyStartInput + (1f - KeyStartInput) * Math.Min(_keyWalkTime / KeyRampTime, 1f);
        bool toggle = AccessOptions.Current.ToggleWalk;
        if (toggle)
        {
            ToggleWalk();
        }
        else if (_toggledWalk != null)
        {
            // The toggle was switched off while a toggled walk went on: the keys are held again from here.
            _toggledWalk = null;
            Stop();
        }
        bool walking = ReadWalk(ControlAction.WalkForward, new Vector2(0f, share));
        walking |= ReadWalk(ControlAction.WalkBack, new Vector2(0f, -share));
        walking |= ReadWalk(ControlAction.WalkRight, new Vector2(share, 0f));
        walking |= ReadWalk(ControlAction.WalkLeft, new Vector2(-share, 0f));
        _keyWalkTime = walking ? _keyWalkTime + Time.DeltaTime : 0f;
        if (!toggle && (Controls.Released(ControlAction.WalkForward) || Controls.Released(ControlAction.WalkBack)
            || Controls.Released(ControlAction.WalkRight) || Controls.Released(ControlAction.WalkLeft)))
        {
            Stop();
        }
        if (Controls.Pressed(ControlAction.Jump))
        {
            character.Jump();
        }
        // Only in play: a cast behind the home screen hurt the level's foes before the try began, and a boss
        // worn down from the menu started its fight shielded.
        if (game.state == States.Playing && Controls.Pressed(ControlAction.Cast))
        {
            game.actionController.CastPower();
        }
        Book? book = character.book;
        if (game.state == States.Playing && book != null && book.unlockedCount >= 2)
        {
            if (Controls.Pressed(ControlAction.PagePrevious))
            {
                book.PreviousPage();
            }
            if (Controls.Pressed(ControlAction.PageNext))
            {
                book.NextPage();
            }
        }
    }

    /// <summary>The left stick walks as the HUD's stick does: deflecting it starts the walk, letting it go stops him.</summary>
    private void ReadStick()
    {
        Vector2 stick = Controls.LeftStick;
        bool deflected = stick != Vector2.Zero && game.state == States.Playing && !game.IsPausedByPlayer;
        if (deflected)
        {
            _directionInput = stick;
            StartMove();
        }
        else if (_stickWalking)
        {
            Stop();
        }
        _stickWalking = deflected;
    }

    /// <summary>
    /// With walk keys as toggles: a press starts walking that way (or turns a toggled walk to it), a press of the
    /// key walked by stops him, so no key has to be kept down.
    /// </summary>
    private void ToggleWalk()
    {
        for (int i = 0; i < WalkActions.Length; i++)
        {
            ControlAction action = WalkActions[i];
            if (!Controls.Pressed(action))
            {
                continue;
            }
            if (_toggledWalk == action)
            {
                _toggledWalk = null;
                Stop();
            }
            else
            {
                _toggledWalk = action;
            }
        }
    }

    private bool ReadWalk(ControlAction action, Vector2 direction)
    {
        if (!(AccessOptions.Current.ToggleWalk ? _toggledWalk == action : Controls.Held(action)))
        {
            return false;
        }
        _directionInput = direction;
        character.animator.SetBool("Walk", true);
        return true;
    }

    private static bool IsFullScreenAdVisible() => qvManager?.adsManager?.IsInterstitialOrRewardedVisible() ?? false;
}
