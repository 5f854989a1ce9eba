namespace Spellpage.Engine;

/// <summary>
/// Marks a non-public field as authored data: templates may set it by name and instantiation copies it,
/// as it does for public fields. Mark a public field <see cref="NonSerializedAttribute"/> to keep it out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
