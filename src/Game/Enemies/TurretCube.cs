using Spellpage.Engine;

namespace Spellpage;

/// <summary>A fixed turret that fires its projectile at a steady rate, only while the level is being played.</summary>
public class TurretCube : QVBehaviour
{
    public GameObject projectile = null!;
    public Transform firePoint = null!;

    /// <summary>Seconds between shots.</summary>
    public float attackRate = 1f;

    /// <summary>Countdown to the next shot; its start value delays the first. It stands still outside play.</summary>
    public float cdAttack = 1.5f;

    private string? _soundKey;

    public override void OnUpdate()
    {
        if (game.state == States.Playing)
        {
            AttackCalcul();
        }
    }

    public void AttackCalcul()
    {
        if (cdAttack <= 0f)
        {
            Fire();
            cdAttack = attackRate;
        }
        cdAttack -= World!.Clock.DeltaTime;
    }

    /// <summary>Fires one projectile from the fire point. Shots go under the level, so a rebuilt level starts without the last one's bullets.</summary>
    public void Fire()
    {
        Instantiate(projectile, firePoint.Position, firePoint.Rotation, game.map?.Transform);
        qvManager?.soundManager?.PlayEffect("TurretShot", 0.7f, 1f, SoundKey(ref _soundKey), 0.03f);
        CaptionBoard.Cue(CaptionCue.TurretFires);
    }
}
