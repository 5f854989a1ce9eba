using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The dark spell's bubble: it swallows the first enemy or dark block it strikes, the enemy switched off and shrunk
/// to half, the block to a quarter, and floats with it; fire bursts it and drops what it holds.
/// </summary>
/// <remarks>
/// Holds at most one captive: while it has one, other captives are ignored. During the one-second capture the
/// bubble is held still (<see cref="isStop"/>), so the blow that delivered it does not carry it away. A bubble that
/// feels no gravity floats on for ever, so one blown out over the void with a captive bursts there: what it held
/// drops out of the level (a dark block regrows where it started) instead of drifting off with it for good.
/// </remarks>
public class DarkShield : QVBehaviour
{
    private const float CaptureDuration = 1f;
    private const float BubbleScale = 2f;
    private const float BlockShrink = 0.25f;
    private const float EnemyShrink = 0.5f;

    /// <summary>How far below a floating bubble ground must lie for it to count as over the level.</summary>
    private const float GroundReach = 12f;

    /// <summary>Seconds a bubble with a captive lasts over the void before it bursts.</summary>
    private const float OverVoidLifetime = 0.75f;

    /// <summary>The captive, none at first.</summary>
    public GameObject? myGo;

    /// <summary>The bubble's own rigid body.</summary>
    public Rigidbody? myRigidbody;

    /// <summary>Holds the bubble still while set.</summary>
    public bool isStop;

    /// <summary>Effect left where the bubble bursts.</summary>
    public GameObject? burstFx;

    private Action? _stopHolding;
    private Action? _takeBlock;
    private float _overVoidFor;

    /// <summary>
    /// Burst and waiting for the end of the frame to go. Its captive, freed inside it, would otherwise be swallowed
    /// again by the next physics step of a slow frame and vanish with it, or hang in the air as a speck.
    /// </summary>
    private bool _burst;

    public override void OnCollisionEnter(Collision collision)
    {
        if (_burst)
        {
            return;
        }
        Enemy? enemy = collision.GameObject.GetComponent<Enemy>();
        if (enemy != null)
        {
            if (myGo == null)
            {
                CaptureEnemy(enemy);
            }
        }
        else if (collision.CompareTag("Destroyer"))
        {
            Burst();
        }
        else if (collision.CompareTag("DarkBlock") && myGo == null)
        {
            CaptureBlock(collision.GameObject);
        }
    }

    public override void OnFixedUpdate()
    {
        if (myRigidbody == null || _burst)
        {
            return;
        }
        // The lift only cancels gravity: a bubble that feels none already floats, and lifting it would send it,
        // captive and all, up into the sky.
        if (myGo != null && myRigidbody.UseGravity)
        {
            myRigidbody.AddForce(Vector3.UnitY * 9.81f, ForceMode.Acceleration);
        }
        if (isStop)
        {
            myRigidbody.Velocity = Vector3.Zero;
            myRigidbody.AngularVelocity = Vector3.Zero;
        }
        else if (myGo != null)
        {
            BurstOverTheVoid();
        }
    }

    private void BurstOverTheVoid()
    {
        bool overGround = Physics.Raycast(Transform.Position, -Vector3.UnitY, GroundReach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        _overVoidFor = overGround ? 0f : _overVoidFor + Time.FixedDeltaTime;
        if (_overVoidFor >= OverVoidLifetime)
        {
            Burst();
        }
    }

    private void CaptureEnemy(Enemy enemy)
    {
        GameObject captive = enemy.GameObject;
        enemy.Enabled = false;
        Rigidbody? body = captive.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
        }
        Collider? collider = captive.GetComponent<Collider>();
        SetCollider(captive, false);
        myGo = captive;
        Transform.TweenScale(BubbleScale, CaptureDuration);
        isStop = true;
        captive.Transform.SetParent(Transform, keepWorldPose: true);
        // The enemy's middle, not its feet, comes to the bubble's centre, so it floats inside the bubble.
        Vector3 middle = collider is { } c ? c.Center * EnemyShrink : Vector3.Zero;
        captive.Transform.TweenLocalPosition(-middle, CaptureDuration).SetEase(Ease.Linear);
        _stopHolding ??= () => isStop = false;
        captive.Transform.TweenScale(EnemyShrink, CaptureDuration).SetEase(Ease.Linear).OnComplete(_stopHolding);
        PlayReactionSound("DarkCapture");
    }

    private void CaptureBlock(GameObject block)
    {
        myGo = block;
        Rigidbody? blockBody = block.GetComponent<Rigidbody>();
        if (blockBody != null)
        {
            blockBody.IsKinematic = true;
            if (myRigidbody != null)
            {
                myRigidbody.Constraints = blockBody.Constraints;
            }
        }
        SetCollider(block, false);
        isStop = true;
        Transform.TweenScale(BubbleScale, CaptureDuration);
        Transform blockTransform = block.Transform;
        blockTransform.TweenScale(BlockShrink * blockTransform.LocalScale.X, CaptureDuration).SetEase(Ease.Linear);
        // The bubble closes round the block where it stands, then takes it along.
        _takeBlock ??= TakeBlock;
        Transform.TweenPosition(blockTransform.Position, CaptureDuration).OnComplete(_takeBlock);
        PlayReactionSound("DarkCapture");
    }

    private void TakeBlock()
    {
        myGo?.Transform.SetParent(Transform, keepWorldPose: true);
        isStop = false;
    }

    /// <summary>Lets the captive fall free under the level and removes the bubble.</summary>
    private void Burst()
    {
        _burst = true;
        if (myGo != null)
        {
            // A capture still under way ends at once, so the captive drops at its captive size and stays where it is.
            myGo.Transform.CompleteTweens();
            myGo.Transform.SetParent(game?.map?.Transform, keepWorldPose: true);
            Rigidbody? body = myGo.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = false;
            }
            SetCollider(myGo, true);
            // A freed enemy stays switched off: it drops as a harmless statue.
            Enemy? enemy = myGo.GetComponent<Enemy>();
            if (enemy != null)
            {
                enemy.Enabled = false;
            }
            myGo = null;
        }
        // The capture's completion must not reparent the block onto a bubble that is gone.
        Transform.KillTweens();
        if (burstFx != null)
        {
            GameObject fx = Instantiate(burstFx, Transform.Position, Quaternion.Identity, game?.trash);
            Destroy(fx, 2f);
        }
        PlayReactionSound("BubbleBurst");
        Destroy(GameObject);
    }

    private static void SetCollider(GameObject captive, bool enabled)
    {
        Collider? collider = captive.GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = enabled;
        }
    }
}
