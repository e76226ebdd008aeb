using System.Collections;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>A channel that reminders are delivered through; players can silence it in the system's settings.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);

/// <summary>A reminder to deliver at a time.</summary>
public sealed class LocalNotification
{
    public string? Title { get; set; }

    public string? Body { get; set; }

    public DateTime? DeliveryTime { get; set; }

    public int? Id { get; set; }
}

/// <summary>The platform's local notifications: reminders shown by the system while the game is closed.</summary>
public interface ILocalNotifications
{
    bool IsInitialized { get; }

    IEnumerator Initialize(IReadOnlyList<NotificationChannel> channels);

    /// <summary>None where the platform has no local notifications.</summary>
    LocalNotification? CreateNotification();

    void Schedule(LocalNotification notification);

    void Cancel(int id);
}

/// <summary>The desktop has no reminders that outlive the game, so none is created.</summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    public bool IsInitialized { get; private set; }

    public IEnumerator Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        IsInitialized = true;
        yield break;
    }

    public LocalNotification? CreateNotification() => null;

    public void Schedule(LocalNotification notification) { }

    public void Cancel(int id) { }
}
