namespace Spellpage.Engine;

/// <summary>
/// Marks an authored field whose value a copy shares with its original instead of getting its own: the owning
/// type never changes that value in place, it replaces it. The value is handed over as it is, without pointing
/// references into the copied tree at the copies, so it holds assets only. Saves copying data that most copies
/// never change.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedOnCopyAttribute : Attribute
{
}
