namespace Quorvel.Lanternkit;

/// <summary>The rate-the-game box. Desktop stores offer none, so it never opens.</summary>
public class RateManager : BaseManager
{
    protected override void Register(QVManager root) => root.rateManager = this;

    /// <summary>True while the box is open.</summary>
    public bool IsShow() => false;
}
