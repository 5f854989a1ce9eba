namespace Quorvel.Lanternkit;

/// <summary>The kit's settings panel.</summary>
public class SettingManager : BaseManager
{
    protected override void Register(QVManager root) => root.settingManager = this;
}
