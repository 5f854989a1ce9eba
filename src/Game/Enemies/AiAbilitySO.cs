using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// One authored boss attack. The boss hands itself to <see cref="UseAbility"/> when it picks the attack and, for
/// an ability with an active timer, calls <see cref="KillAbility"/> when that timer runs out. An asset of this base
/// type does nothing.
/// </summary>
/// <remarks>
/// Assets are shared by every boss that lists them, so <see cref="_caster"/> is only the boss that used the asset
/// last; each use starts its own timers, which nothing cancels: a pattern already started runs to its end.
/// </remarks>
public class AiAbilitySO : DataAsset
{
    /// <summary>The boss calls <see cref="KillAbility"/> <see cref="activeTime"/> seconds after use, and keeps turning meanwhile.</summary>
    public bool hasActiveTimer;

    public float activeTime;

    /// <summary>Carried for the author; nothing reads it.</summary>
    public bool overlappable = true;

    protected SBoss? _caster;

    public virtual void UseAbility(SBoss caster)
    {
    }

    public virtual void KillAbility(SBoss caster)
    {
    }

    /// <summary>Seconds between two shots or spawns of a one-after-another sweep.</summary>
    public const float SweepInterval = 1f / 7f;

    /// <summary>
    /// Calls <paramref name="create"/> at the caster's further points named by <paramref name="indexes"/>, in their
    /// order: all now, or the j-th after j sweep intervals. The points are looked up in full before the first one,
    /// so a sweep uses the points the boss had when it began.
    /// </summary>
    protected void AtSelectedPoints(int[] indexes, bool oneAfterAnother, Action<Transform?> create)
    {
        SBoss caster = _caster!;
        var points = new Transform?[indexes.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = caster.FirePoint(indexes[i], this);
        }
        for (int j = 0; j < points.Length; j++)
        {
            Transform? point = points[j];
            if (!oneAfterAnother || j == 0)
            {
                create(point);
            }
            else
            {
                CastSpellAfter(() => create(point), j * SweepInterval);
            }
        }
    }

    /// <summary>
    /// Calls <paramref name="create"/> at every further point of the caster, all now or one after another; a delayed
    /// one reads its point from the boss's list when it comes, so a sweep follows the points as they stand then.
    /// </summary>
    protected void AtAllPoints(bool oneAfterAnother, Action<Transform?> create)
    {
        SBoss caster = _caster!;
        int count = caster.starFirePoints.Count;
        for (int j = 0; j < count; j++)
        {
            if (!oneAfterAnother || j == 0)
            {
                create(caster.starFirePoints[j]);
            }
            else
            {
                int index = j;
                CastSpellAfter(() => create(caster.FirePoint(index, this)), j * SweepInterval);
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of scaled game time on the caster's tween clock.</summary>
    public Tween CastSpellAfter(Action action, float time) =>
        _caster!.World!.GetSystem<TweenSystem>().CallAfter(time, action);
}
