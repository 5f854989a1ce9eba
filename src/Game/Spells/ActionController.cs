using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Turns a press of the cast button (or the N key) into the effect of the selected power: the cast animation at
/// once, the spell 0.4 s later from the wizard's hand towards the aim point (with the aim help, a shot aimed at
/// nothing goes to the interactable just beside the crosshair). Fire and ice grow with their stored level. Also wires
/// the HUD's jump button.
/// </summary>
/// <remarks>
/// Two clocks are used on purpose: the 0.4 s wait is this component's timed callback, so hiding the controller
/// cancels a cast still in the hand; follow-up shots run on the tween clock (<see cref="CallAfter"/>), which keeps
/// going once a volley has started.
/// </remarks>
public class ActionController : QVBehaviour
{
    private const float CastDelay = 0.4f;
    private const float FollowUpInterval = 0.2f;
    private const float ProjectileForce = 3000f;
    private const float ProjectileLifetime = 5f;

    /// <summary>Spawn points tried between the hand and the view line before a shot starts on the view line itself.</summary>
    private const int SpawnSteps = 4;

    /// <summary>How much short of the aim point a shot may stop and still count as reaching it.</summary>
    private const float ReachTolerance = 0.3f;

    /// <summary>How far, in steps, an ice block with no room where it should grow may come back towards the wizard.</summary>
    private const float IceCubeStepBack = 0.4f;
    private const int IceCubeStepsBack = 2;

    /// <summary>Seconds a conjured ice block takes to grow to its full size.</summary>
    private const float IceCubeGrowTime = 1f;

    public Button bJump = null!;
    public Button bAction = null!;

    /// <summary>Icon on the cast button; the spell book sets it to the selected power's sprite.</summary>
    public Image iaction = null!;

    public GameObject fireBall = null!;

    /// <summary>Damage of one fire or thunder hit on an enemy.</summary>
    public float fireBallDamage = 1f;

    /// <summary>Damage factor of a fire or thunder hit on a frozen enemy.</summary>
    public float fireIceDmgMultiplier = 3f;

    public GameObject novaYellow = null!;
    public GameObject electricBall = null!;
    public GameObject iceCube = null!;

    /// <summary>Effect played where an ice block had no room to appear.</summary>
    public GameObject iceFizzle = null!;
    public GameObject iceBall = null!;

    /// <summary>Radius of the wind spell around the wizard.</summary>
    public float range = 10f;

    public GameObject darkBall = null!;

    private string? _soundKey;

    // Reused by the ice block's room check and the spawn check, so a cast allocates no result array.
    private readonly Collider?[] _blockers = new Collider?[1];
    private readonly AimAssist _aimAssist = new();

    public override void OnStart()
    {
        bJump?.OnClick.AddListener(OnJumpClicked);
        bAction?.OnClick.AddListener(OnCastClicked);
    }

    private void OnJumpClicked() => player.character.Jump();

    // The cast button drops a raised shield first; the N key does not.
    private void OnCastClicked()
    {
        if (player.isShielded)
        {
            CancelEarthPower();
        }
        CastPower();
    }

    /// <summary>Starts the cast of the selected power; every press starts one more cast, so quick presses overlap.</summary>
    public void CastPower()
    {
        player.character.animator.SetTrigger("Cast");
        switch (player.currentPower)
        {
            case Powers.Fire: FireBall(); break;
            case Powers.Ice: IcePower(); break;
            case Powers.Star: Rebuild(); break;
            case Powers.Wind: WindPower(); break;
            case Powers.Dark: DarkPower(); break;
            case Powers.Earth: EarthPower(); break;
            case Powers.Thunder: ElectricBall(); break;
            case Powers.Leaf: break;
        }
    }

    public void FireBall() => InvokeCallback(CastDelay, FireBallByLevel);

    private void FireBallByLevel()
    {
        switch (dataManager.GetSpellLevel(Powers.Fire))
        {
            case 1: Basic_FireBall(); break;
            case 2: Level1_FireBall(); break;
            case 3: Level2_FireBall(); break;
            case 4: Level3_FireBall(); break;
        }
    }

    public void Basic_FireBall() => LaunchBasic(fireBall);

    public void Level1_FireBall() => LaunchVolley(fireBall);

    public void Level2_FireBall()
    {
        LaunchVolley(fireBall);
        CallAfter(FollowUpInterval, Basic_FireBall);
    }

    public void Level3_FireBall()
    {
        LaunchVolley(fireBall);
        CallAfter(FollowUpInterval, Basic_FireBall);
        CallAfter(2f * FollowUpInterval, Basic_FireBall);
    }

    /// <summary>Ice ball when the aimed object accepts ice, ice block otherwise; decided now, at the press.</summary>
    public void IcePower()
    {
        if (isSameElement())
        {
            IceBall();
        }
        else
        {
            IceCube();
        }
    }

    public void IceBall() => InvokeCallback(CastDelay, IceBallByLevel);

    private void IceBallByLevel()
    {
        switch (dataManager.GetSpellLevel(Powers.Ice))
        {
            case 1: Basic_IceBall(); break;
            case 2: Level1_IceBall(); break;
            case 3: Level2_IceBall(); break;
            case 4: Level3_IceBall(); break;
        }
    }

    public void Basic_IceBall() => LaunchBasic(iceBall);

    public void Level1_IceBall() => LaunchVolley(iceBall);

    public void Level2_IceBall()
    {
        LaunchVolley(iceBall);
        CallAfter(FollowUpInterval, Basic_IceBall);
    }

    public void Level3_IceBall()
    {
        LaunchVolley(iceBall);
        CallAfter(FollowUpInterval, Basic_IceBall);
        CallAfter(2f * FollowUpInterval, Basic_IceBall);
    }

    public void IceCube() => InvokeCallback(CastDelay, ConjureIceCube);

    private void ConjureIceCube()
    {
        Vector3 forward = player.character.Transform.Forward;
        Vector3 wanted = player.castPos.Position + forward * 2f + Vector3.UnitY;
        Vector3 position = wanted;
        int step = 0;
        while (!HasRoomForIceCube(position))
        {
            if (step == IceCubeStepsBack)
            {
                // A block grown inside a wall or the wizard would be thrown out by the physics, and him with it.
                qvManager?.soundManager?.PlayEffect("Fizzle", 1f, 1f, SoundKey(ref _soundKey), 0.03f);
                Destroy(Instantiate(iceFizzle, wanted, Quaternion.Identity, LevelRoot()), 1.5f);
                return;
            }
            step++;
            position = wanted - forward * (IceCubeStepBack * step);
        }
        qvManager?.soundManager?.PlayEffect("SpawnEffect1", 1f, 0.8f, SoundKey(ref _soundKey), 0.03f);
        GameObject cube = Instantiate(iceCube, position, iceCube.Transform.LocalRotation, LevelRoot());
        float size = iceCube.Transform.LocalScale.X;
        cube.Transform.LocalScale = new Vector3(0.1f);
        cube.Transform.TweenScale(size, IceCubeGrowTime);
        // Thrown, a block's landing depends on where he stands and how he looks; aimed near a mark it is carried there.
        IceCube? block = cube.GetComponent<IceCube>();
        IceMark? mark = IceMark.FreeNear(World!, player.targetPos.Position);
        if (block != null && mark != null)
        {
            block.GuideTo(mark, size, IceCubeGrowTime);
            return;
        }
        cube.Transform.LookAt(player.targetPos.Position);
        // Off every mark the block melts by itself after a while (its own lifetime), unless fire melts it first.
        cube.GetComponent<Rigidbody>()?.AddForce(cube.Transform.Forward * 75000f + Vector3.UnitY * 10000f, ForceMode.Force);
    }

    /// <summary>
    /// Whether a block grown to full size at <paramref name="position"/> would touch nothing solid, the wizard
    /// included. The test sphere reaches the middle of the block's edges, whatever way the block turns.
    /// </summary>
    private bool HasRoomForIceCube(Vector3 position)
    {
        float reach = iceCube.Transform.LocalScale.X * 0.5f * MathF.Sqrt(2f);
        int solid = Layers.GetMask("Default", "Rebuildable", "Player", "Ball", "Debris");
        return Physics.OverlapSphereNonAlloc(position, reach, _blockers, solid, QueryTriggerInteraction.Ignore) == 0;
    }

    public void Rebuild() => InvokeCallback(CastDelay, RebuildNow);

    private void RebuildNow()
    {
        Transform wizard = player.character.Transform;
        GameObject nova = Instantiate(novaYellow, wizard.Position + Vector3.UnitY, novaYellow.Transform.LocalRotation, wizard);
        InvokeCallback(2f, () => Destroy(nova));
        // No element check: only a broken rebuildable reacts to its interaction.
        Interactable? aimed = player.interactableOnSight;
        if (aimed is { IsAlive: true })
        {
            aimed.ExecuteInteraction();
        }
    }

    public void WindPower() => InvokeCallback(CastDelay, WindNow);

    private void WindNow()
    {
        KnockBackInteractables();
        SpawnWindSlashVFX();
    }

    /// <summary>
    /// Pushes every wind-pushable object around the wizard, once per collider of it inside the range. Trigger
    /// volumes count too, so a pushable whose only collider is a trigger is blown away like any other.
    /// </summary>
    public void KnockBackInteractables()
    {
        Collider[] colliders = Physics.OverlapSphere(player.character.Transform.Position, range, Layers.All, QueryTriggerInteraction.Collide);
        for (int i = 0; i < colliders.Length; i++)
        {
            colliders[i].GameObject.GetComponent<WindPushable>()?.Push();
        }
    }

    /// <summary>Spawns the wind slash on the wizard, then leaves it in the world where it was cast.</summary>
    public void SpawnWindSlashVFX()
    {
        GameObject? template = game?.vfxManager?.GetPrefab("WindSlash");
        if (template == null)
        {
            return;
        }
        GameObject slash = Instantiate(template, player.character.Transform);
        slash.Transform.LocalRotation = MathUtil.Euler(0f, -156f, 180f);
        slash.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        slash.Transform.SetParent(game!.trash, keepWorldPose: true);
    }

    public void DarkPower() => InvokeCallback(CastDelay, DarkNow);

    private void DarkNow() =>
        Launch(darkBall, player.castPos.Position - Vector3.UnitY, Quaternion.Identity, aimAtTarget: true, lifetime: 0f);

    /// <summary>Raises the shield at once; it lasts until <see cref="CancelEarthPower"/>.</summary>
    public void EarthPower()
    {
        player.isShielded = true;
        Transform shield = player.shield.Transform;
        player.shield.SetActive(true);
        // A shield dropped and raised again within its growth starts its growth afresh.
        shield.KillTweens();
        shield.LocalScale = Vector3.Zero;
        shield.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>Drops the shield.</summary>
    public void CancelEarthPower()
    {
        player.isShielded = false;
        player.shield.SetActive(false);
    }

    public void ElectricBall() => InvokeCallback(CastDelay, LaunchElectricBall);

    private void LaunchElectricBall() => LaunchBasic(electricBall);

    /// <summary>True when an object is under the crosshair and it accepts the selected power.</summary>
    public bool isSameElement() => player.interactableOnSight is { IsAlive: true } aimed && aimed.SameElement();

    /// <summary>Calls <paramref name="lamda"/> after <paramref name="time"/> seconds of game time, whether or not this controller is still shown.</summary>
    public void CallAfter(float time, Action lamda) =>
        World!.GetSystem<TweenSystem>().Timer(time).OnComplete(lamda);

    private void LaunchBasic(GameObject template) =>
        Launch(template, player.castPos.Position, template.Transform.LocalRotation, aimAtTarget: true, ProjectileLifetime);

    // The basic shot plus one from every secondary point, each flying along its point's own forward direction,
    // so the spread is set by how the points sit on the wizard.
    private void LaunchVolley(GameObject template)
    {
        LaunchBasic(template);
        Transform[] points = player.secondaryCastPos;
        for (int i = 0; i < points.Length; i++)
        {
            Launch(template, points[i].Position, points[i].Rotation, aimAtTarget: false, ProjectileLifetime);
        }
    }

    private void Launch(GameObject template, Vector3 position, Quaternion rotation, bool aimAtTarget, float lifetime)
    {
        // Read now, 0.4 s after the press: the aim may have moved since.
        Vector3 target = player.targetPos.Position;
        if (aimAtTarget && AccessOptions.Current.AimAssist && player.interactableOnSight is not { IsAlive: true }
            && cam?.qvCamera is { } camera && LevelRoot() is { } level
            && _aimAssist.TryFind(camera.Transform, level, player.targetLayerMask, AccessOptions.AssistAimDegrees, out Vector3 helped))
        {
            target = helped;
        }
        if (aimAtTarget)
        {
            position = ClearSpawn(template, position, target);
        }
        GameObject projectile = Instantiate(template, position, rotation, LevelRoot());
        Rigidbody? body = projectile.GetComponent<Rigidbody>();
        if (aimAtTarget)
        {
            projectile.Transform.LookAt(body is { UseGravity: true } ? AboveForFall(body, position, target) : target);
        }
        body?.AddForce(projectile.Transform.Forward * ProjectileForce, ForceMode.Force);
        if (lifetime > 0f)
        {
            Destroy(projectile, lifetime);
        }
    }

    /// <summary>
    /// Where a shot aimed at <paramref name="target"/> starts: at <paramref name="spawn"/> (the hand) when a
    /// projectile from there reaches what the crosshair is on; otherwise raised towards the view line, which the
    /// crosshair sees along, until one does. The hand is below and in front of the camera, so past a wall's edge or
    /// over a low rim the view reaches further than the hand.
    /// </summary>
    /// <remarks>
    /// The point on the view line is taken at the hand's depth, but never closer than a projectile's width short of
    /// the aim point: for a target no further along the view than the hand (a step just in front of him, looked down
    /// on) a start at the hand's depth would lie on or in what it is meant to strike, and the shot would pass through.
    /// </remarks>
    private Vector3 ClearSpawn(GameObject template, Vector3 spawn, Vector3 target)
    {
        Camera? camera = cam?.qvCamera;
        if (camera == null)
        {
            return spawn;
        }
        Transform view = camera.Transform;
        float radius = template.GetComponent<SphereCollider>()?.Radius ?? template.GetComponent<ProjectileScript>()?.colliderRadius ?? 0f;
        float depth = Math.Min(Vector3.Dot(spawn - view.Position, view.Forward), Vector3.Dot(target - view.Position, view.Forward) - 2f * radius);
        Vector3 onView = view.Position + view.Forward * Math.Max(depth, 0f);
        Collider? aimed = player.character.playerCameraController.AimCollider;
        for (int step = 0; step < SpawnSteps; step++)
        {
            Vector3 from = Vector3.Lerp(spawn, onView, step / (float)SpawnSteps);
            if (Reaches(from, target, radius, aimed))
            {
                return from;
            }
        }
        return onView;
    }

    /// <summary>Whether a projectile of <paramref name="radius"/> starting clear at <paramref name="from"/> flies straight to <paramref name="target"/> or onto the aimed collider.</summary>
    private bool Reaches(Vector3 from, Vector3 target, float radius, Collider? aimed)
    {
        // Shots fly through one another, so neither the wizard's last throw nor an orb coming at him is in the way.
        int passedThrough = Layers.GetMask("Projectile");
        int solid = Layers.All & ~Layers.GetMask("Player") & ~passedThrough;
        if (Physics.OverlapSphereNonAlloc(from, radius * 0.9f, _blockers, solid, QueryTriggerInteraction.Ignore) > 0)
        {
            return false;
        }
        Vector3 path = target - from;
        float length = path.Length();
        if (length < 1e-3f
            || !Physics.SphereCast(from, radius, path / length, out RaycastHit hit, length, Layers.All & ~passedThrough, QueryTriggerInteraction.Ignore))
        {
            return true;
        }
        return hit.Collider == aimed || hit.Distance >= length - radius - ReachTolerance;
    }

    /// <summary>The point to aim a falling projectile at so that it drops onto <paramref name="target"/>.</summary>
    private static Vector3 AboveForFall(Rigidbody body, Vector3 from, Vector3 target)
    {
        float speed = ProjectileForce * Time.FixedDeltaTime / Math.Max(body.Mass, 1e-3f);
        float time = Vector3.Distance(from, target) / speed;
        return target - Physics.Gravity * (0.5f * time * time);
    }

    // Spawned spells live under the level so that a level rebuild removes them.
    private static Transform? LevelRoot() => game?.map?.Transform;
}
