using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A solid part of a <see cref="Rebuildable"/>: one of its pieces, or a deck its hook switches on. Once the hook has
/// taken the structure's shell away, fire and the aim meet only its parts, so each passes a strike on to the
/// structure and answers the aim with the structure's elements.
/// </summary>
public class RebuildablePart : Interactable
{
    public Rebuildable? structure;

    public override void OnCollisionEnter(Collision collision) => structure?.OnCollisionEnter(collision);

    public override void ExecuteInteraction() => structure?.ExecuteInteraction();
}
