using Spellpage;

namespace Quorvel.Lanternkit;

/// <summary>Base of the kit's services: each finds the kit root through <see cref="QVMANAGER"/> and registers itself there when created.</summary>
public abstract class BaseManager : QVBehaviour
{
    /// <summary>The kit root; exists before any service is created.</summary>
    protected static QVManager QVMANAGER => QVManager.instance!;

    /// <summary>The kit configuration of the root.</summary>
    protected static QVConfig Config => QVMANAGER.qvConfig;

    public override void OnCreate()
    {
        base.OnCreate();
        if (QVManager.instance != null)
        {
            Register(QVManager.instance);
        }
    }

    /// <summary>Writes this service's reference into the root.</summary>
    protected abstract void Register(QVManager root);
}
