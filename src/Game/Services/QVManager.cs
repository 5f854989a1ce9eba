using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>Root of the services kit: one persistent object holding the kit's configuration and services.</summary>
public class QVManager : Component
{
    public static QVManager? instance;

    public override void OnCreate() => instance ??= this;
}
