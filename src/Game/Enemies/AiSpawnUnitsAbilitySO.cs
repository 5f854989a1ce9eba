using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A boss attack that calls units: copies of a unit template at the boss's main fire point, at a chosen list of its
/// further points, or at all of them, together or one after another at seven a second, once per use. Units become
/// children of the level, so they go when it is rebuilt.
/// </summary>
public class AiSpawnUnitsAbilitySO : AiAbilitySO
{
    public GameObject? unitPrefab;

    /// <summary>Scale each unit uniformly by <see cref="unitSize"/>.</summary>
    public bool overrideSize;

    public float unitSize = 1f;

    /// <summary>Spawn at once; otherwise set <see cref="animationKeyTrigger"/> and spawn <see cref="delay"/> seconds later.</summary>
    public bool fireWithoutAnimation = true;

    public string animationKeyTrigger = "";

    public float delay;

    /// <summary>Push each spawn position <see cref="offset"/> along its point's forward axis.</summary>
    public bool hasOffset;

    public float offset;

    public SpawnPointType spawnType;

    /// <summary>Indexes into the boss's further fire points, in spawning order, for <see cref="SpawnPointType.Selected"/>.</summary>
    public int[] firePointsIndexes = [];

    /// <summary>Free text for the author.</summary>
    public string note = "12 points Max";

    public SpawnMode spawnMode;

    private Action? _spawnUnits;
    private Action<Transform?>? _createAt;

    public override void UseAbility(SBoss caster)
    {
        _caster = caster;
        Spawn(caster);
    }

    public void Spawn(SBoss enemy)
    {
        QVBehaviour.DebugLog("FIRING ! ");
        if (fireWithoutAnimation)
        {
            SpawnUnits();
            return;
        }
        enemy.GetAnimator()?.SetTrigger(animationKeyTrigger);
        CastSpellAfter(_spawnUnits ??= SpawnUnits, delay);
    }

    public void SpawnUnits()
    {
        switch (spawnType)
        {
            case SpawnPointType.Main:
                SpawnUnitOnMainPoint();
                break;
            case SpawnPointType.Selected:
                SpawnUnitOnSelectedPoints();
                break;
            case SpawnPointType.All:
                SpawnUnitOnAllPoints();
                break;
        }
    }

    public void SpawnUnitOnMainPoint() => CreateSimpleUnit(_caster!.mainFirePoint);

    public void SpawnUnitOnSelectedPoints() =>
        AtSelectedPoints(firePointsIndexes, spawnMode == SpawnMode.CircularCast, _createAt ??= CreateAt);

    public void SpawnUnitOnAllPoints() =>
        AtAllPoints(spawnMode == SpawnMode.CircularCast, _createAt ??= CreateAt);

    /// <summary>A unit at <paramref name="pos"/> (pushed forward by the offset), with its rotation; nothing when the point or the template is missing.</summary>
    public GameObject? CreateSimpleUnit(Transform? pos)
    {
        if (pos == null || !pos.GameObject.IsAlive)
        {
            return null;
        }
        if (unitPrefab == null)
        {
            Log.Error($"{Name}: no unit template; the spawn is skipped.");
            return null;
        }
        GameObject unit = Component.Instantiate(unitPrefab, SetUpSpawnPos(pos), pos.Rotation);
        SetUpUnit(unit);
        return unit;
    }

    private void CreateAt(Transform? pos) => CreateSimpleUnit(pos);

    public Vector3 SetUpSpawnPos(Transform spawnPoint) =>
        hasOffset ? spawnPoint.Position + spawnPoint.Forward * offset : spawnPoint.Position;

    public void SetUpUnit(GameObject unit)
    {
        Map? map = QVBehaviour.game?.map;
        if (map != null)
        {
            unit.Transform.SetParent(map.Transform, keepWorldPose: true);
        }
        if (overrideSize)
        {
            unit.Transform.LocalScale = new Vector3(unitSize);
        }
    }
}
