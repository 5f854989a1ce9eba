using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A boss attack that fires copies of a projectile template from the boss's fire points: the main point, a chosen
/// list of its further points, or all of them; together or one after another at seven shots a second; once or
/// <see cref="castCount"/> times. Each copy starts at its point's pose and so flies along the point's forward axis;
/// projectiles stay at the scene root.
/// </summary>
public class AiProjectileV2AbilitySO : AiAbilitySO
{
    public GameObject? projectile;

    /// <summary>Carried for the author; nothing reads it.</summary>
    public bool overrideSpeedAndDamage;

    /// <summary>Scale each projectile uniformly by <see cref="projectileSize"/>.</summary>
    public bool overrideSize;

    /// <summary>Fire at once; otherwise set <see cref="animationKeyTrigger"/> and fire <see cref="delay"/> seconds later.</summary>
    public bool fireWithoutAnimation = true;

    public string animationKeyTrigger = "";

    public float delay;

    /// <summary>Carried for the author; nothing reads it.</summary>
    public float projectileSpeed;

    /// <summary>Carried for the author; nothing reads it.</summary>
    public float projectileDamage;

    public float projectileSize;

    public FirePointType fireMode;

    /// <summary>Indexes into the boss's further fire points, in firing order, for <see cref="FirePointType.Selected"/>.</summary>
    public int[] firePointsIndexes = [];

    /// <summary>Free text for the author.</summary>
    public string note = "12 points Max";

    public MainPointType mainPointType;

    public FireCount fireCount;

    /// <summary>Repetitions of the pattern for <see cref="FireCount.MultipleCast"/>; zero or less fires nothing.</summary>
    public int castCount;

    public float timeBetweenCasts;

    public FireDirectionMode fireDirectionMode;

    private Action? _shootProjectile;
    private Action? _mainPattern;
    private Action? _selectedPattern;
    private Action? _allPattern;
    private Action<Transform?>? _createAt;

    public override void UseAbility(SBoss caster)
    {
        _caster = caster;
        Fire(caster);
    }

    public void Fire(SBoss enemy)
    {
        QVBehaviour.DebugLog("FIRING ! ");
        if (fireWithoutAnimation)
        {
            ShootProjectile();
            return;
        }
        enemy.GetAnimator()?.SetTrigger(animationKeyTrigger);
        CastSpellAfter(_shootProjectile ??= ShootProjectile, delay);
    }

    public void ShootProjectile()
    {
        CaptionBoard.Cue(CaptionCue.BossFires);
        Action? pattern = fireMode switch
        {
            FirePointType.Main => _mainPattern ??= ShootOneProjectileOnMainFirePoint,
            FirePointType.Selected => _selectedPattern ??= ShootProjectileFromSelectedPoints,
            FirePointType.All => _allPattern ??= ShootProjectileOnMultiplePoints,
            _ => null,
        };
        if (pattern == null)
        {
            return;
        }
        switch (fireCount)
        {
            case FireCount.OneCast:
                pattern();
                break;
            case FireCount.MultipleCast:
                CastSpellRepeatN(pattern, castCount, timeBetweenCasts);
                break;
        }
    }

    public void ShootOneProjectileOnMainFirePoint()
    {
        SBoss caster = _caster!;
        CreateSimpleProjectile(mainPointType == MainPointType.CasterPos ? caster.Transform : caster.mainFirePoint);
    }

    public void ShootProjectileFromSelectedPoints() =>
        AtSelectedPoints(firePointsIndexes, fireDirectionMode == FireDirectionMode.CircularCast, _createAt ??= CreateAt);

    public void ShootProjectileOnMultiplePoints() =>
        AtAllPoints(fireDirectionMode == FireDirectionMode.CircularCast, _createAt ??= CreateAt);

    /// <summary>
    /// A copy of the template at <paramref name="pos"/>'s pose, under the current level so that a rebuild of the level
    /// takes the shots still flying with it; nothing when the point or the template is missing.
    /// </summary>
    public GameObject? CreateSimpleProjectile(Transform? pos)
    {
        if (pos == null || !pos.GameObject.IsAlive)
        {
            return null;
        }
        if (projectile == null)
        {
            Log.Error($"{Name}: no projectile template; the shot is skipped.");
            return null;
        }
        GameObject shot = Component.Instantiate(projectile, pos.Position, pos.Rotation, QVBehaviour.game?.map?.Transform);
        SetProjectileOverrides(shot);
        return shot;
    }

    private void CreateAt(Transform? pos) => CreateSimpleProjectile(pos);

    public void SetProjectileOverrides(GameObject projectile)
    {
        if (overrideSize)
        {
            projectile.Transform.LocalScale = new System.Numerics.Vector3(projectileSize);
        }
    }

    /// <summary>Runs <paramref name="action"/> now and then every <paramref name="waitTime"/> seconds, <paramref name="n"/> times in all.</summary>
    public void CastSpellRepeatN(Action action, int n, float waitTime)
    {
        if (n <= 0)
        {
            return;
        }
        QVBehaviour.DebugLog("Something ! ");
        action();
        CastSpellAfter(() => CastSpellRepeatN(action, n - 1, waitTime), waitTime);
    }
}
