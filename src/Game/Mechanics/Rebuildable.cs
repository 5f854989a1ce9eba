using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A wooden structure made of loose pieces: fire throws the pieces apart, the star spell makes each jump back to
/// its recorded place with a click as it lands, and an optional <see cref="AfterRebuild"/> on the same object
/// finishes the job two seconds after the rebuild began.
/// </summary>
/// <remarks>
/// The pieces are recorded when the level is authored (<see cref="SetUpRebuildable"/>): poses are local to each
/// piece's parent, and a break makes every piece a direct child of the structure, so pieces are authored as
/// direct children. While broken the structure's own object sits on the "Rebuildable" layer, which the aim ray
/// sees and bodies pass through. Every solid part below the structure carries a <see cref="RebuildablePart"/>, so a
/// structure whose hook took its shell away can still be aimed at and smashed again; a smash then asks the hook to
/// undo its work (<see cref="AfterRebuild.DoAfterBreak"/>).
/// </remarks>
public class Rebuildable : Interactable
{
    private const float MinJumpDuration = 0.5f;
    private const float MaxJumpDuration = 2f;
    private const float MinJumpHeight = 0.5f;
    private const float MaxJumpHeight = 1.5f;

    /// <summary>The hook runs when the slowest piece can have landed.</summary>
    private const float AfterRebuildDelay = 2f;

    public List<Powers> onIntactModeInteractability = [];

    public List<Powers> onBrokenModeInteractability = [];

    /// <summary>Sparkles shown exactly while the structure is broken.</summary>
    public GameObject? starsIndicator;

    public bool startAsBroken;

    /// <summary>Where the pieces lie when the structure starts broken.</summary>
    public RebuildableBrokenPreset? brokenPreset;

    /// <summary>The pieces, in a fixed order.</summary>
    public List<Rigidbody> fractures = [];

    /// <summary>Each piece's intact position, local to its parent.</summary>
    public List<Vector3> vectPoses = [];

    /// <summary>Each piece's intact local rotation, Euler degrees.</summary>
    public List<Vector3> vectRots = [];

    public string soundEffect = "WoodBreak";

    public float pitch = 1f;

    public float explosionForce = 5000f;

    public float explosionRange = 10f;

    /// <summary>Extra push along the structure's forward axis.</summary>
    public float addForce = 500f;

    private bool _isDestroy;
    private string? _soundKey;

    private Action? _playCloc;
    private Action? _runAfterRebuild;

    private readonly List<RebuildablePart> _parts = [];

    /// <summary>True while the structure lies in pieces.</summary>
    public bool IsBroken => _isDestroy;

    public override void OnCreate()
    {
        base.OnCreate();
        AttachParts();
        starsIndicator?.SetActive(false);
        if (startAsBroken)
        {
            SpawnAsBroken();
        }
    }

    /// <summary>Records every rigid body of the structure as a piece with its intact local pose; an authoring step.</summary>
    public void SetUpRebuildable()
    {
        fractures = [];
        vectPoses = [];
        vectRots = [];
        List<Rigidbody> bodies = GameObject.GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody piece = bodies[i];
            piece.IsKinematic = true;
            fractures.Add(piece);
            vectPoses.Add(piece.Transform.LocalPosition);
            vectRots.Add(piece.Transform.LocalEulerAngles);
        }
    }

    /// <summary>
    /// Lays the pieces out as the broken preset records them. The structure goes on the "Rebuildable" layer as a
    /// break puts it, so its shell does not carry the wizard over pieces that are not there.
    /// </summary>
    public void SpawnAsBroken()
    {
        _isDestroy = true;
        GameObject.Layer = Layers.NameToLayer("Rebuildable");
        starsIndicator?.SetActive(true);
        SetInteractability(onBrokenModeInteractability);
        if (brokenPreset == null)
        {
            return;
        }
        int count = Math.Min(fractures.Count, Math.Min(brokenPreset.vectPoses.Count, brokenPreset.vectRots.Count));
        for (int i = 0; i < count; i++)
        {
            Rigidbody piece = fractures[i];
            piece.IsKinematic = true;
            piece.Transform.Position = brokenPreset.vectPoses[i];
            piece.Transform.LocalRotation = MathUtil.Euler(brokenPreset.vectRots[i]);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (_isDestroy || !collision.CompareTag("Destroyer"))
        {
            return;
        }
        _isDestroy = true;
        qvManager?.soundManager?.PlayEffect(soundEffect, 1f, pitch, SoundKey(ref _soundKey), 0.03f);
        player?.ClearInteractable();
        GameObject.Layer = Layers.NameToLayer("Rebuildable");
        Explode(collision);
        SetInteractability(onBrokenModeInteractability);
        starsIndicator?.SetActive(true);
        GetComponent<AfterRebuild>()?.DoAfterBreak();
    }

    /// <summary>Throws every piece away from the colliding object and along the structure's forward axis.</summary>
    public void Explode(Collision collision)
    {
        Vector3 centre = collision.Transform.Position;
        Vector3 push = Transform.Forward * addForce;
        for (int i = 0; i < fractures.Count; i++)
        {
            Rigidbody piece = fractures[i];
            // A piece still jumping back from a rebuild would otherwise be carried home through the blast.
            piece.Transform.KillTweens();
            piece.IsKinematic = false;
            piece.AddExplosionForce(explosionForce, centre, explosionRange, 0f, ForceMode.Force);
            piece.AddForce(push, ForceMode.Force);
            piece.Transform.SetParent(Transform, true);
        }
    }

    /// <summary>The star spell's work: a broken structure rebuilds, an intact one ignores it.</summary>
    public override void ExecuteInteraction() => Rebuild();

    /// <summary>Sends every piece back to its recorded pose along its own arc, then runs the hook two seconds later.</summary>
    public void Rebuild()
    {
        if (!_isDestroy)
        {
            return;
        }
        _isDestroy = false;
        qvManager?.soundManager?.PlayEffect(soundEffect, 1f, pitch, SoundKey(ref _soundKey), 0.03f);
        int count = Math.Min(fractures.Count, Math.Min(vectPoses.Count, vectRots.Count));
        for (int i = 0; i < count; i++)
        {
            Rigidbody piece = fractures[i];
            piece.IsKinematic = true;
            float duration = MinJumpDuration + (MaxJumpDuration - MinJumpDuration) * GameRandom.NextSingle();
            float height = MinJumpHeight + (MaxJumpHeight - MinJumpHeight) * GameRandom.NextSingle();
            piece.Transform.TweenLocalJump(vectPoses[i], height, 1, duration).OnComplete(_playCloc ??= PlayCloc);
            piece.Transform.TweenLocalRotation(vectRots[i], duration);
        }
        GameObject.Layer = Layers.NameToLayer("Default");
        SetInteractability(onIntactModeInteractability);
        starsIndicator?.SetActive(false);
        InvokeCallback(AfterRebuildDelay, _runAfterRebuild ??= RunAfterRebuild);
    }

    /// <summary>
    /// Gives every solid part below the structure a <see cref="RebuildablePart"/> leading to it; a part that reacts to
    /// spells on its own keeps to itself.
    /// </summary>
    private void AttachParts()
    {
        List<Collider> colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        for (int i = 0; i < colliders.Count; i++)
        {
            GameObject holder = colliders[i].GameObject;
            Interactable? own = holder.GetComponent<Interactable>();
            if (holder == GameObject || (own != null && own is not RebuildablePart))
            {
                continue;
            }
            RebuildablePart part = own as RebuildablePart ?? holder.AddComponent<RebuildablePart>();
            if (!_parts.Contains(part))
            {
                part.structure = this;
                _parts.Add(part);
            }
        }
        SetInteractability(interactability);
    }

    private void SetInteractability(List<Powers> powers)
    {
        interactability = powers;
        for (int i = 0; i < _parts.Count; i++)
        {
            _parts[i].interactability = powers;
        }
    }

    private void PlayCloc() =>
        qvManager?.soundManager?.PlayEffect("Cloc", 1f, 0.8f + 0.4f * GameRandom.NextSingle(), SoundKey(ref _soundKey), 0.03f);

    private void RunAfterRebuild() => GetComponent<AfterRebuild>()?.DoAfterRebuild();
}
