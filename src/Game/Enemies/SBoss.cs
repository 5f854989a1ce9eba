using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Drives a boss: while the level is played and the boss is alive and not frozen, it turns to the wizard and, every
/// <see cref="attackRate"/> seconds, uses one of its <see cref="abilities"/> picked at random. After taking
/// <see cref="damagetolerance"/> damage it raises its shield for <see cref="shieldDuration"/> seconds, during which
/// every contact on it is ignored. Health, freezing and the death that wins the level belong to its <see cref="Enemy"/>.
/// </summary>
/// <remarks>The countdown only runs on frames the boss acts, so a freeze or a menu delays the next attack by as long.</remarks>
public class SBoss : QVBehaviour
{
    // Seconds the boss holds its facing after an ability without an active timer.
    private const float HoldFacingSeconds = 1f;

    /// <summary>The boss's own enemy component; it fills this in when created.</summary>
    public Enemy enemy = null!;

    /// <summary>An ability without an active timer was used less than a second ago: the boss holds its facing.</summary>
    public bool attacking;

    /// <summary>The shield's visual, shown while the shield is up.</summary>
    public GameObject? shield;

    public float shieldDuration = 2f;

    /// <summary>
    /// The tutorial bubble that explains the shield, opened the first time it rises in a fight, when the player needs
    /// it; 0 for none.
    /// </summary>
    public int shieldBubble;

    /// <summary>Damage taken before the shield goes up.</summary>
    public float damagetolerance = 3f;

    /// <summary>Seconds between attacks.</summary>
    public float attackRate;

    /// <summary>Countdown to the next attack; its authored value delays the first one.</summary>
    public float cdAttack;

    public List<AiAbilitySO> abilities = [];

    public Transform mainFirePoint = null!;

    /// <summary>Further fire points, in the order the abilities index them.</summary>
    public List<Transform> starFirePoints = [];

    /// <summary>Always use the ability at <see cref="abilityToTest"/>; −1 makes no attack at all.</summary>
    public bool forceAbility;

    public int abilityToTest;

    /// <summary>Picks the abilities; tests seed it to replay a fight.</summary>
    internal Random random = GameRandom.Fork();

    private float _currentDamagetolerance;
    private Transform? _target;
    private Action? _endAttacking;
    private Action? _deactivateShield;
    private bool _shieldExplained;

    public override void OnStart()
    {
        if (enemy == null)
        {
            // Only an Enemy marked as a boss on the same object hands itself over.
            Log.Error($"SBoss on {GameObject.Name}: no boss Enemy on the object (is isBoss set?); the boss stays idle.", this);
            Enabled = false;
            return;
        }
        _target = player.character.Transform;
        _endAttacking = EndAttacking;
        _deactivateShield = DeactivateShield;
    }

    public override void OnUpdate()
    {
        if (game.state != States.Playing || !enemy.isAlive || enemy.frozen)
        {
            return;
        }
        AttackCalcul();
        LookAtPlayer();
    }

    /// <summary>The animator the abilities set their triggers on.</summary>
    public Animator? GetAnimator() => enemy.GetAnimator();

    public void CheckDamage(float damage)
    {
        if (!enemy.isAlive)
        {
            return;
        }
        _currentDamagetolerance += damage;
        if (damagetolerance <= _currentDamagetolerance)
        {
            ActivateShield();
        }
    }

    public void AttackCalcul()
    {
        if (cdAttack <= 0f)
        {
            BossAttack();
            cdAttack = attackRate;
        }
        cdAttack -= World!.Clock.DeltaTime;
    }

    public void LookAtPlayer()
    {
        if (attacking || _target == null)
        {
            return;
        }
        Vector3 at = _target.Position;
        Vector3 from = Transform.Position;
        if (new Vector2(at.X - from.X, at.Z - from.Z).LengthSquared() < 1e-8f)
        {
            return;
        }
        Transform.LookAt(new Vector3(at.X, from.Y, at.Z));
    }

    public void BossAttack()
    {
        int index = forceAbility ? abilityToTest : random.Next(abilities.Count);
        if (forceAbility && index == -1)
        {
            return;
        }
        if (index < 0 || index >= abilities.Count || abilities[index] == null)
        {
            // An authoring error: the boss skips this attack and keeps its rhythm.
            Log.Error($"SBoss on {GameObject.Name}: no ability at index {index.ToString(CultureInfo.InvariantCulture)} of its {abilities.Count.ToString(CultureInfo.InvariantCulture)}; no attack.", this);
            return;
        }
        CastAbility(abilities[index]);
    }

    public void CastAbility(AiAbilitySO ability)
    {
        if (ability.hasActiveTimer)
        {
            CallAfter(ability.activeTime, () => ability.KillAbility(this));
            ability.UseAbility(this);
            return;
        }
        ability.UseAbility(this);
        attacking = true;
        InvokeCallback(HoldFacingSeconds, _endAttacking!);
    }

    public void ActivateShield()
    {
        enemy.shielded = true;
        shield?.SetActive(true);
        CallAfter(shieldDuration, _deactivateShield!);
        if (shieldBubble != 0 && !_shieldExplained)
        {
            _shieldExplained = true;
            game.bubbleTutoManager?.PlayBubble(shieldBubble);
        }
    }

    public void DeactivateShield()
    {
        enemy.shielded = false;
        _currentDamagetolerance = 0f;
        shield?.SetActive(false);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds on the tween clock, which runs on whatever this object does.</summary>
    public Tween CallAfter(float time, Action action) => World!.GetSystem<TweenSystem>().CallAfter(time, action);

    /// <summary>Further fire point <paramref name="index"/>, or null (logged against <paramref name="ability"/>) when there is none.</summary>
    public Transform? FirePoint(int index, AiAbilitySO ability)
    {
        if (index >= 0 && index < starFirePoints.Count)
        {
            return starFirePoints[index];
        }
        Log.Error($"{ability.Name}: fire point {index.ToString(CultureInfo.InvariantCulture)} is outside the {starFirePoints.Count.ToString(CultureInfo.InvariantCulture)} of {GameObject.Name}; that shot is skipped.", this);
        return null;
    }

    private void EndAttacking() => attacking = false;
}
