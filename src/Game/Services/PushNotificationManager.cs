namespace Quorvel.Lanternkit;

/// <summary>Push notifications; the desktop build has none.</summary>
public class PushNotificationManager : BaseManager
{
    protected override void Register(QVManager root) => root.pushNotificationManager = this;

    public string GetStatus() => "";

    public void DeleteNotification(string key)
    {
    }
}
