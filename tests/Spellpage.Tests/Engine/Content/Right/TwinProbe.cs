using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content.Right;

/// <summary>Shares its class name with another test component, so content has to name it in full.</summary>
public sealed class TwinProbe : Component
{
}
