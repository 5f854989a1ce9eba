namespace Spellpage;

/// <summary>Whether several spawn points spawn together or one after another.</summary>
public enum SpawnMode
{
    DirectCast = 0,
    CircularCast = 1,
}
