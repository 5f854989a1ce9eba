namespace Quorvel.Lanternkit;

/// <summary>
/// The measurement partners: started once the ads layer is up, then named events go to
/// <see cref="KitPlatform.Analytics"/> on the "measurement" channel.
/// </summary>
public class MmpManager : BaseManager
{
    private Action? _onInitialized;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    protected override void Register(QVManager root) => root.mmpManager = this;

    public void Init()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        Action? pending = _onInitialized;
        _onInitialized = null;
        pending?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> when the partners are started, or now when they already are.</summary>
    public void OnInitialized(Action action)
    {
        if (IsInitialized)
        {
            action();
        }
        else
        {
            _onInitialized += action;
        }
    }

    public void SendEvent(string name) => KitPlatform.Analytics.Write("measurement", name, []);
}
