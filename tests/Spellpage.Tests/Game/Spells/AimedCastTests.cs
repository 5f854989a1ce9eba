/*
 * Plays a whole WizardScene: the view is turned by dragging, the cast key is pressed and the
 * target's list of tags shows what struck it. Boxes and wizard are placed before Play, and aiming
 * comes after it because AimAt measures from the live camera. Aim assist lives in the static
 * AccessOptions, so Dispose puts a fresh set back for the tests that follow.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.PlayerTests;

namespace Spellpage.Tests.Game.Spells;

using Key = Spellpage.Engine.Key;

/// <summary>The shipped wizard puts the crosshair on a target and casts: the spell strikes what the crosshair was on.</summary>
public sealed class AimedCastTests : IDisposable
{
    /// <summary>A target that writes down the tag of everything that strikes it.</summary>
    private sealed class Target : Interactable
    {
        public readonly List<string> Hits = [];

        public override void OnCollisionEnter(Collision collision) => Hits.Add(collision.Tag);
    }

    private readonly WizardScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        AccessOptions.Current = new();
    }

    [Theory]
    [InlineData("high above", Powers.Fire, "Destroyer")]
    [InlineData("low on the ground near him", Powers.Fire, "Destroyer")]
    [InlineData("past a wall's top edge", Powers.Fire, "Destroyer")]
    [InlineData("past a wall's top edge", Powers.Dark, "Revealer")]
    [InlineData("low on the ground near him", Powers.Dark, "Revealer")]
    public void ACastAtWhatTheCrosshairIsOn_StrikesIt(string where, Powers power, string tag)
    {
        // Stored before the scene plays, so that the page loop below can get as far as Dark.
        Settings.Store.SetInt("UnlockedPages1", 5);
        _scene.Floor();
        (Vector3 center, Vector3 size, Vector3 aimAt) = where switch
        {
            "high above" => (new Vector3(2f, 11f, 9f), new Vector3(1.5f, 1.5f, 1.5f), new Vector3(2f, 11f, 8.25f)),
            "low on the ground near him" => (new Vector3(0.5f, 0.15f, 5f), new Vector3(1.2f, 0.3f, 1.2f), new Vector3(0.5f, 0.3f, 5f)),
            _ => (new Vector3(0f, 1.5f, 13f), new Vector3(3f, 3f, 1f), new Vector3(0f, 2.75f, 12.5f)),
        };
        if (where == "past a wall's top edge")
        {
            // The wall's top is at 1.25 + 1.25 = 2.5 and the aim point behind it at 2.75, so the
            // shot has to pass closely over the edge.
            _scene.Box("LowWall", new Vector3(0f, 1.25f, 6f), new Vector3(8f, 2.5f, 0.5f));
        }
        Target target = _scene.Box("Target", center, size).GameObject.AddComponent<Target>();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        // Turns pages until the wanted power is open. The limit of eight keeps the loop from
        // running forever if that page is never reached.
        for (int i = 0; i < 8 && WizardScene.Player.currentPower != power; i++)
        {
            WizardScene.Character.book.NextPage();
        }

        // The aim point lies on the target's surface, not at its centre: for the high box the
        // front face at 9 - 0.75 = 8.25, for the low one its top at 0.15 + 0.15 = 0.3.
        AimAt(aimAt);
        // Confirms the aim first, so a miss later is down to the spell's flight.
        Assert.Same(target, WizardScene.Player.interactableOnSight);
        // Held for a single frame, the key counts as one press; the 100 frames after it cover the
        // delay and the flight.
        _scene.Hold(Key.N);
        _scene.Frame();
        _scene.Release(Key.N);
        _scene.Frames(100);

        Assert.Contains(tag, target.Hits);
    }

    [Fact]
    public void AProjectileThatFalls_IsThrownHighEnoughToDropOntoWhatTheCrosshairIsOn()
    {
        _scene.Floor();
        Target target = _scene.Box("Target", new Vector3(0f, 2f, 19f), new Vector3(1.5f, 1.5f, 1f)).GameObject.AddComponent<Target>();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        GameObject falling = SpellRig.Ball("Falling", "Destroyer");
        Rigidbody body = falling.GetComponent<Rigidbody>()!;
        // With gravity on, a shot sent straight at the aim point would sink on its way to z =
        // 18.5, so the launch has to aim higher.
        body.UseGravity = true;
        body.Mass = 2.5f;
        WizardScene.Game.actionController.fireBall = falling;

        AimAt(new Vector3(0f, 2f, 18.5f));
        _scene.Hold(Key.N);
        _scene.Frame();
        _scene.Release(Key.N);
        _scene.Frames(100);

        Assert.Contains("Destroyer", target.Hits);
    }

    /// <summary>Turns the view with a finger kept on the swipe panel until the crosshair is on <paramref name="point"/>.</summary>
    [Theory]
    [InlineData(true, 2.5f, true)]
    [InlineData(false, 2.5f, false)]
    [InlineData(true, 8f, false)]
    public void Assist_AimHelp_BendsAShotAimedJustBesideATarget_OntoIt_OnlyWithinAFewDegrees(bool assist, float degreesOff, bool hits)
    {
        _scene.Floor();
        var centre = new Vector3(0f, 2f, 20f);
        Target target = _scene.Box("Target", centre, new Vector3(0.6f, 0.6f, 0.6f)).GameObject.AddComponent<Target>();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        // The three cases separate the causes: 2.5 degrees off hits only with assist on, and 8
        // degrees off is too far even then.
        AccessOptions.Current.AimAssist = assist;

        // Beside the target by the angle, seen from the camera, and past it, so the crosshair finds nothing there.
        Vector3 eye = WizardScene.Camera.Transform.Position;
        // Turns the line from the eye to the target sideways and makes it three times as long. At
        // a distance of 20 the target's half width of 0.3 covers less than one degree, so 2.5
        // degrees is clearly beside it.
        Vector3 beside = eye + Vector3.Transform(centre - eye, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesOff * MathF.PI / 180f)) * 3f;
        AimAt(beside);
        Assert.Null(WizardScene.Player.interactableOnSight);
        _scene.Hold(Key.N);
        _scene.Frame();
        _scene.Release(Key.N);
        _scene.Frames(100);

        Assert.Equal(hits, target.Hits.Contains("Destroyer"));
    }

    /// <summary>
    /// Turns the view by measuring the remaining angle, dragging 10 units per degree and letting 60
    /// frames pass, then measuring again, as the camera may shift while it turns. It ends within
    /// 0.1 degree or after ten rounds without reporting which, so check interactableOnSight
    /// afterwards.
    /// </summary>
    private void AimAt(Vector3 point)
    {
        for (int i = 0; i < 10; i++)
        {
            Transform view = WizardScene.Camera.Transform;
            Vector3 to = point - view.Position;
            float pitch = Elevation(to) - Elevation(view.Forward);
            // The remainder brings the difference into -180 to 180 degrees, so the view takes the
            // short way round: 170 against -170 gives 340, which becomes -20.
            float yaw = MathF.IEEERemainder(MathF.Atan2(to.X, to.Z) - MathF.Atan2(view.Forward.X, view.Forward.Z), 2f * MathF.PI) * 180f / MathF.PI;
            // The first round always drags, even if the view is already on the point.
            if (i > 0 && MathF.Abs(yaw) < 0.1f && MathF.Abs(pitch) < 0.1f)
            {
                return;
            }
            WizardScene.Drag(new Vector2(yaw, pitch) * 10f);
            _scene.Frames(60);
        }
    }

    /// <summary>
    /// Degrees above the horizon, negative below it. Atan2 also copes with a direction straight up,
    /// where the horizontal length is zero, and gives 90.
    /// </summary>
    private static float Elevation(Vector3 direction) =>
        MathF.Atan2(direction.Y, new Vector2(direction.X, direction.Z).Length()) * 180f / MathF.PI;
}
