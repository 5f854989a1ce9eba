namespace Spellpage;

/// <summary>The player's progress in the settings store.</summary>
public class DataManager : ADataManager
{
    public DataManager() : base("", 1)
    {
    }

    public override void OnCreate()
    {
        base.OnCreate();
        dataManager = this;
    }
}
