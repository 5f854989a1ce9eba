using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Gives a spell projectile its flying effect, launch flash and sound, and its impact: each physics step it sweeps
/// ahead along its velocity and, on a hit, sits down against the struck surface, bursts and is removed at the end
/// of the frame.
/// </summary>
/// <remarks>
/// The element effects do not come from here: the struck object reacts to the projectile's tag through the contact.
/// The projectile is placed <see cref="collideOffset"/> from the surface, less than its own radius, so its collider
/// still overlaps what it struck in the physics step that follows and that contact is delivered before the
/// projectile goes.
/// </remarks>
public class ProjectileScript : QVBehaviour
{
    /// <summary>Effect spawned where the projectile strikes.</summary>
    public GameObject impactParticle = null!;

    /// <summary>The flying effect; replaced by its own instance, attached to the projectile, at start.</summary>
    public GameObject projectileParticle = null!;

    /// <summary>Launch flash at the spawn point, or null.</summary>
    public GameObject? muzzleParticle;

    public string impactSoundName = "";
    public string projectileSoundName = "";

    /// <summary>Sweep radius when the object has no sphere collider.</summary>
    public float colliderRadius = 1f;

    /// <summary>Distance from the struck surface at which the projectile is placed on impact.</summary>
    public float collideOffset = 0.15f;

    /// <summary>Factor applied to the local scale of every spawned effect.</summary>
    public float scaleModifier = 1f;

    public Rigidbody rb = null!;
    public SphereCollider? sphCollider;

    /// <summary>Every particle system authored on the projectile, its own first.</summary>
    public ParticleSystem[] trails = [];

    private bool _impacted;

    /// <summary>What the sweep strikes: everything but the projectile's own layer when bodies on it pass through one another.</summary>
    private int _sweepMask = Layers.All;

    public override void OnStart()
    {
        rb = GetComponent<Rigidbody>()!;
        int layer = GameObject.Layer;
        _sweepMask = Physics.GetIgnoreLayerCollision(layer, layer) ? Layers.All & ~(1 << layer) : Layers.All;
        sphCollider = GetComponent<SphereCollider>();
        // Taken before the flying effect is attached, so only the projectile's own systems count as trails.
        trails = [.. GameObject.GetComponentsInChildren<ParticleSystem>()];

        projectileParticle = Instantiate(projectileParticle, Transform.Position, Transform.Rotation, Transform);
        Scale(projectileParticle);
        PlaySound(projectileSoundName);
        if (muzzleParticle != null)
        {
            GameObject muzzle = Instantiate(muzzleParticle, Transform.Position, Transform.Rotation);
            Scale(muzzle);
            Destroy(muzzle, 1.5f);
        }
    }

    public override void OnFixedUpdate()
    {
        if (_impacted || rb == null)
        {
            return;
        }
        Vector3 velocity = rb.Velocity;
        float speed = velocity.Length();
        if (speed != 0f)
        {
            Transform.Rotation = MathUtil.LookRotation(velocity);
        }
        float step = Time.FixedDeltaTime;
        float radius = sphCollider != null ? sphCollider.Radius : colliderRadius;
        Vector3 direction = rb.UseGravity ? velocity + Physics.Gravity * step : velocity;
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        if (Physics.SphereCast(Transform.Position, radius, direction, out RaycastHit hit, speed * step, _sweepMask))
        {
            Impact(hit);
        }
    }

    private void Impact(RaycastHit hit)
    {
        // One impact per projectile, even when a frame holds several physics steps before it is removed.
        _impacted = true;
        Transform.Position = hit.Point + hit.Normal * collideOffset;
        GameObject impact = Instantiate(impactParticle, Transform.Position, UpAlong(hit.Normal));
        Scale(impact);
        PlaySound(impactSoundName);
        for (int i = 1; i < trails.Length; i++)
        {
            ParticleSystem trail = trails[i];
            if (trail != null && trail.IsAlive && trail.GameObject.Name.Contains("Trail", StringComparison.Ordinal))
            {
                // The trail stays where it is and fades out instead of vanishing with the projectile.
                trail.Transform.SetParent(null, keepWorldPose: true);
                trail.Stop(withChildren: true);
                Destroy(trail.GameObject, 2f);
            }
        }
        Destroy(projectileParticle, 3f);
        Destroy(impact, 3.5f);
        Destroy(GameObject);
    }

    private void Scale(GameObject effect) => effect.Transform.LocalScale *= scaleModifier;

    private static void PlaySound(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            qvManager?.soundManager?.PlayEffect(name, 1f, 0.9f + 0.2f * GameRandom.NextSingle(), "", 0.03f);
        }
    }

    /// <summary>The shortest turn that brings the up axis onto <paramref name="normal"/>.</summary>
    private static Quaternion UpAlong(Vector3 normal)
    {
        Vector3 n = MathUtil.SafeNormalize(normal);
        float dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        Vector3 axis = Vector3.Cross(Vector3.UnitY, n);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
