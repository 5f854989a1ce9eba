using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// An AI opponent shaped like a character. While the level is played it turns toward the wizard on the horizontal
/// plane, walks at him once it faces him closely enough, and runs a timed cycle: cool down, charge, cast, and after
/// <see cref="BossEnemyStats.vulnerabilityCounter"/> casts a vulnerable pause. Its ability says what a charge and a
/// cast do; the numbers come from its <see cref="BossEnemyStats"/>.
/// </summary>
/// <remarks>
/// The component is enabled exactly in the Playing state. Enabling restarts the cool-down clock and nothing else, so a
/// charge interrupted by a menu ends <c>castTime</c> after play resumes.
/// </remarks>
public class CharacterIA : QVBehaviour
{
    // |q1·q2| above this means the two rotations are within about 36.39 degrees of each other.
    private const float FacingDot = 0.95f;

    // Horizontal offsets shorter than this count as none: the wizard is straight above or below.
    private const float ZeroOffset = 0.0001f;

    [Authored] private ACharacterAbilityIA _characterAbility = null!;

    // Authored on the character for its level's author; no code reads them.
#pragma warning disable CS0169
    [Authored] private Interactable? _interactable;

    [Authored] private Transform? _castPos;
    [Authored] private Animator? _animator;
#pragma warning restore CS0169

    [Authored] private BossEnemyStats _bossEnemyStats = null!;
    [Authored] private bool _canRotate;
    [Authored] private bool _canMove;

    private float _currentRotationSpeed;
    private float _currentMovementSpeed;
    private float _lastCastSpelledTime;
    private float _startVulnerabilityTime;
    private bool _isCharging;
    private bool _isVulnerable;
    private int _spellCounter;
    private Quaternion _targetRotation = Quaternion.Identity;
    private Vector3 _targetDirection;
    private Action<States>? _onGameStateChange;

    public bool CanRotate
    {
        get => _canRotate;
        set => _canRotate = value;
    }

    public bool CanMove
    {
        get => _canMove;
        set => _canMove = value;
    }

    /// <summary>Between a charge and its cast.</summary>
    public bool IsCharging => _isCharging;

    /// <summary>In the pause after the last cast of a round.</summary>
    public bool IsVulnerable => _isVulnerable;

    public override void OnCreate()
    {
        base.OnCreate();
        _onGameStateChange = OnGameStateChange;
        game.onStateChange.AddListener(_onGameStateChange, this);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (_onGameStateChange != null)
        {
            game?.onStateChange.RemoveListener(_onGameStateChange);
        }
    }

    public override void OnEnable() => _lastCastSpelledTime = Now();

    public void OnGameStateChange(States state)
    {
        switch (state)
        {
            case States.Playing:
                Enabled = true;
                break;
            case States.None:
            case States.Home:
            case States.Lose:
            case States.Win:
                Enabled = false;
                break;
            default:
                Log.Error("CharacterIA on " + GameObject.Name + ": states is out of range: " + ((int)state).ToString(CultureInfo.InvariantCulture) + "; ignored.", this);
                break;
        }
    }

    public override void OnUpdate()
    {
        UpdateTarget();
        UpdateCycle(Now());
    }

    public override void OnFixedUpdate()
    {
        if (_canRotate)
        {
            Rotate();
        }
        if (_canMove)
        {
            Move();
        }
    }

    public virtual void Rotate()
    {
        _currentRotationSpeed = _bossEnemyStats.rotationSpeed * World!.Clock.FixedDeltaTime;
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, _targetRotation, _currentRotationSpeed);
    }

    public virtual void Move()
    {
        if (MathF.Abs(Quaternion.Dot(Transform.Rotation, _targetRotation)) <= FacingDot)
        {
            return;
        }
        _currentMovementSpeed = _bossEnemyStats.movementSpeed * World!.Clock.FixedDeltaTime;
        Vector3 position = Transform.Position;
        Transform.Position = MathUtil.MoveTowards(position, position + _targetDirection, _currentMovementSpeed);
    }

    private void UpdateTarget()
    {
        Vector3 offset = player.character.Transform.Position - Transform.Position;
        offset.Y = 0f;
        _targetDirection = offset;
        // Standing on the wizard's spot leaves an offset of rounding noise, whose direction would spin the AI around.
        if (offset.LengthSquared() > ZeroOffset * ZeroOffset)
        {
            _targetRotation = MathUtil.LookRotation(offset, Vector3.UnitY);
        }
    }

    private void UpdateCycle(float now)
    {
        BossEnemyStats stats = _bossEnemyStats;
        if (_isVulnerable)
        {
            if (now > _startVulnerabilityTime + stats.vulnerabilityTime)
            {
                _isVulnerable = false;
                _lastCastSpelledTime = now;
            }
            return;
        }
        if (!_isCharging && now > _lastCastSpelledTime + stats.coolDown)
        {
            _lastCastSpelledTime = now;
            _isCharging = true;
            _characterAbility.Charge();
            DebugLog("CHARGE START");
        }
        if (_isCharging && now >= _lastCastSpelledTime + stats.castTime)
        {
            _lastCastSpelledTime = now;
            _isCharging = false;
            _spellCounter++;
            _characterAbility.Cast();
            DebugLog("CAST START");
        }
        if (_spellCounter >= stats.vulnerabilityCounter)
        {
            _spellCounter = 0;
            _isVulnerable = true;
            _startVulnerabilityTime = now;
        }
    }

    private float Now() => (float)World!.Clock.Time;
}
