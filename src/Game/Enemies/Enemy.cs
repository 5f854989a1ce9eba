using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A foe of the wizard: sleeps until he comes nearer than its range, then turns to him and walks at him, and once he
/// is within reach starts a melee attack whose hit lands only if he is still within reach when the cooldown ends.
/// Fire and thunder hurt it, ice locks it in an ice block for 5 s, and a hit on the ice shatters it for triple
/// damage. At zero health it dies, drops its key, dissolves and goes; a boss's death wins the level.
/// </summary>
/// <remarks>
/// A boss does no walking or attacking of its own (its controller drives it) but keeps health, freezing, the shield
/// and the death. An <see cref="ElementEnemy"/> on the object decides what fire and ice hits do instead.
/// The enemy never looks at the game state: behind the menus it still wakes, chases and attacks.
/// </remarks>
public class Enemy : QVBehaviour
{
    private const float FreezeSeconds = 5f;
    private const float DissolveAfter = 2f;
    private const float DissolveSeconds = 2f;
    private const float GoneAfterDissolveStart = 2.1f;
    private const float BossWinAfterGone = 1f;
    private const float ZeroDistance = 0.00001f;
    private const float BlinkSeconds = 0.1f;
    private const int BlinkCount = 2;

    private static readonly Color DamageBlink = new(1f, 0f, 0f, 1f);
    private static readonly Color FreezeBlink = new(0f, 0f, 1f, 1f);

    public bool isBoss;
    public EnemyStats enemyStats = null!;

    /// <summary>Element companion; when present it decides what fire and ice hits do.</summary>
    public ElementEnemy? elementEnemy;

    public bool isAlive = true;
    public bool isActivated;
    public bool canMove;

    /// <summary>False while an attack is pending, and after a hit landed until a thaw re-arms the enemy.</summary>
    public bool canAttack;
    public bool frozen;

    /// <summary>Boss shield up: every contact is ignored.</summary>
    public bool shielded;

    public HealthBar healthBar = null!;

    /// <summary>Ice block shown while frozen.</summary>
    public ParticleSystem? icePrison;

    /// <summary>Shatter played when the ice breaks.</summary>
    public ParticleSystem? iceBreak;

    private Collider? _collider;
    private float _currentHealth;
    private Animator? _animator;
    private SBoss? _sboss;
    private Tween _freezTimer;
    private string? _soundKey;

    private Action? _unFreez;
    private Action? _attackHitTest;
    private Action? _dissolveStep;
    private Action? _goneStep;
    private Action? _winStep;

    /// <summary>Current health.</summary>
    public float CurrentHealth => _currentHealth;

    public override void OnCreate()
    {
        base.OnCreate();
        isAlive = true;
        _collider = GetComponent<Collider>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _currentHealth = enemyStats.health;
        healthBar.FirstSetUp(enemyStats.health);
        if (isBoss)
        {
            _sboss = GetComponent<SBoss>();
            if (_sboss != null)
            {
                _sboss.enemy = this;
            }
        }
    }

    public override void OnUpdate()
    {
        if (isBoss)
        {
            return;
        }
        Transform wizard = player.character.Transform;
        if (!isActivated)
        {
            if (Vector3.Distance(wizard.Position, Transform.Position) < enemyStats.range)
            {
                Activate();
            }
            if (!isActivated)
            {
                return;
            }
        }
        if (!isAlive || !canMove || !canAttack)
        {
            return;
        }
        Vector3 toPlayer = player.Transform.Position - Transform.Position;
        float distance = toPlayer.Length();
        Vector3 direction = distance < ZeroDistance ? Vector3.Zero : toPlayer / distance;
        Transform.LookAt(wizard.Position);
        if (InRange())
        {
            Attack();
            return;
        }
        Transform.Position += direction * (enemyStats.speed * World!.Clock.DeltaTime);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (shielded)
        {
            return;
        }
        bool fire = collision.CompareTag("Destroyer");
        bool ice = collision.CompareTag("IceBall");
        if (elementEnemy != null)
        {
            if (isAlive && (fire || ice))
            {
                elementEnemy.ManageInteraction(collision);
            }
            return;
        }
        if (isAlive && (fire || collision.CompareTag("Electric")))
        {
            ActionController caster = game.actionController;
            if (frozen)
            {
                BreakIce();
                TakeDamage(caster.fireBallDamage * caster.fireIceDmgMultiplier);
            }
            else
            {
                TakeDamage(caster.fireBallDamage);
            }
        }
        if (isAlive && ice)
        {
            Freez();
        }
    }

    /// <summary>Lowers health, updates the bar, blinks red and dies at zero or below.</summary>
    public void TakeDamage(float damage)
    {
        ActionController caster = game.actionController;
        DebugLog("Damage = " + (caster.fireBallDamage * caster.fireIceDmgMultiplier).ToString(CultureInfo.InvariantCulture));
        _currentHealth -= damage;
        healthBar.UpdateBar(enemyStats.health, _currentHealth);
        BlinkDamage(DamageBlink);
        PlaySound("EnemyHit");
        if (_currentHealth <= 0f)
        {
            Die();
        }
        else
        {
            _animator?.SetTrigger("TakeDamage");
        }
        if (isAlive && isBoss)
        {
            _sboss?.CheckDamage(damage);
        }
    }

    /// <summary>Locks the enemy in the ice block for 5 s (longer with the freeze assist); a second freeze shatters the block and starts afresh.</summary>
    public void Freez()
    {
        BlinkDamage(FreezeBlink);
        if (frozen)
        {
            BreakIce();
            Freez();
            return;
        }
        frozen = true;
        canMove = false;
        canAttack = false;
        if (_animator != null)
        {
            _animator.Speed = 0f;
        }
        icePrison?.ShowAndPlay();
        PlaySound("Freeze");
        _freezTimer = CastSpellAfter(_unFreez ??= UnFreez, AccessOptions.Current.FreezeSeconds(FreezeSeconds));
    }

    /// <summary>Shatters the ice at once and thaws; the pending thaw is dropped.</summary>
    public void BreakIce()
    {
        _freezTimer.Kill();
        icePrison?.GameObject.SetActive(false);
        iceBreak?.ShowAndPlay();
        PlaySound("IceBreak");
        UnFreez();
    }

    /// <summary>Thaws; the ice block is left to its own effect's lifetime.</summary>
    public void UnFreez()
    {
        frozen = false;
        if (!isAlive)
        {
            return;
        }
        canMove = true;
        canAttack = true;
        if (_animator != null)
        {
            _animator.Speed = 1f;
        }
    }

    public void Activate()
    {
        _animator?.SetBool("Walk", true);
        isActivated = true;
        canMove = true;
        canAttack = true;
        PlaySound("EnemyWake");
        CaptionBoard.Cue(CaptionCue.EnemyWakes);
    }

    /// <summary>The wizard is nearer than the attack's reach.</summary>
    public bool InRange() => Vector3.Distance(player.character.Transform.Position, Transform.Position) < enemyStats.attackRange;

    /// <summary>Winds up a strike; its hit is tested when the cooldown ends, later with the slower-strikes assist.</summary>
    public void Attack()
    {
        canAttack = false;
        _animator?.SetTrigger("Attack");
        PlaySound("EnemyAttack");
        CaptionBoard.Cue(CaptionCue.EnemyWindsUp);
        InvokeCallback(AccessOptions.Current.StrikeSeconds(enemyStats.attackCooldown), _attackHitTest ??= AttackHitTest);
    }

    public void Die()
    {
        isAlive = false;
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
        }
        GetComponentInChildren<Key>()?.FreeeKeey();
        _animator?.SetTrigger("Die");
        healthBar.GameObject.SetActive(false);
        if (_collider != null)
        {
            _collider.Enabled = false;
        }
        PlaySound("EnemyDie");
        InvokeCallback(DissolveAfter, _dissolveStep ??= DissolveStep);
    }

    /// <summary>Blinks every 3D renderer of the enemy in <paramref name="blinkColor"/>.</summary>
    public void BlinkDamage(Color blinkColor)
    {
        MeshRenderer[] renderers = RendererHelper.Get3DRenderers(Transform);
        for (int i = 0; i < renderers.Length; i++)
        {
            RendererHelper.BlinkColor(renderers[i], blinkColor, BlinkSeconds, BlinkCount);
        }
    }

    public Animator? GetAnimator() => _animator;

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds on the tween clock, which outlives this object's visibility; kill the handle to drop it.</summary>
    public Tween CastSpellAfter(Action action, float time) => World!.GetSystem<TweenSystem>().CallAfter(time, action);

    private void AttackHitTest()
    {
        // A strike wound up before the enemy was frozen or killed never lands; the thaw re-arms a frozen one.
        if (!isAlive || frozen)
        {
            return;
        }
        if (InRange())
        {
            // The enemy stays disarmed (no chase, no attack) until a thaw re-arms it.
            player.Die(LoseCause.Hit);
            return;
        }
        canAttack = true;
    }

    private void DissolveStep()
    {
        OrlithDissolve? dissolve = GetComponent<OrlithDissolve>();
        if (dissolve == null)
        {
            return;
        }
        dissolve.Dissolve(0f, DissolveSeconds);
        InvokeCallback(GoneAfterDissolveStart, _goneStep ??= GoneStep);
    }

    private void GoneStep()
    {
        if (isBoss)
        {
            InvokeCallback(BossWinAfterGone, _winStep ??= WinStep);
            return;
        }
        GameObject.SetActive(false);
    }

    private void WinStep() => game.Win();

    private void PlaySound(string name) => qvManager?.soundManager?.PlayEffect(name, 1f, 1f, SoundKey(ref _soundKey), 0.03f);
}
