/*
 * A touch from a collider tagged "Destroyer" sets off the whole break in a single call, guarded by
 * a flag that is never cleared. The pieces must leave this object's hierarchy before it is
 * destroyed at the end, and from then on only their own tweens manage them.
 */
using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A crate or other breakable made of rigid-body pieces: fire blows the pieces apart, they shrink away under the
/// level root a few seconds later, and the object itself is gone at once.
/// </summary>
public class DestructableObject : QVBehaviour
{
    private const float ExplosionForce = 5000f;
    private const float ExplosionRadius = 30f;
    private const float ForwardForce = 500f;
    private const float ShrinkDelay = 2f;
    private const float ShrinkDuration = 1f;
    private const float ShrunkScale = 0.01f;

    public string soundEffect = "WoodBreak";

    public float pitch = 1f;

    private bool _isDestroy;

    public override void OnCollisionEnter(Collision collision)
    {
        if (!_isDestroy && collision.CompareTag("Destroyer"))
        {
            Smash(collision.Transform.Position);
        }
    }

    private void Smash(Vector3 hitFrom)
    {
        // Set before anything else, so a further contact cannot smash the object twice.
        _isDestroy = true;
        qvManager?.soundManager?.PlayEffect(soundEffect, 1f, pitch, GameObject.InstanceId.ToString(CultureInfo.InvariantCulture), 0.03f);
        player?.ClearInteractable();
        Collider? own = GetComponent<Collider>();
        if (own != null)
        {
            own.Enabled = false;
        }

        Transform? levelRoot = game?.map?.Transform;
        List<Rigidbody> pieces = GameObject.GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < pieces.Count; i++)
        {
            Rigidbody piece = pieces[i];
            // A kinematic body ignores forces, so each piece is released before the two pushes.
            piece.IsKinematic = false;
            piece.AddExplosionForce(ExplosionForce, hitFrom, ExplosionRadius, 0f, ForceMode.Force);
            piece.AddForce(Transform.Forward * ForwardForce, ForceMode.Force);
            piece.Transform.SetParent(levelRoot, true);
            GameObject pieceObject = piece.GameObject;
            // Each piece keeps its size for 2 s, shrinks over 1 s and is switched off at about 3
            // s; it is deactivated, not destroyed, so it stays under its new parent.
            piece.Transform.TweenScale(ShrunkScale, ShrinkDuration).SetDelay(ShrinkDelay).OnComplete(() => pieceObject.SetActive(false));
        }
        Destroy(GameObject);
    }
}
