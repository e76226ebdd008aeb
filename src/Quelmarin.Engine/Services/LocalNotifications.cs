using System.Collections;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Services;

/// <summary>A kind of notification, as the system's settings list it.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);

/// <summary>A message for the system to show at a given time, whether or not the game is running.</summary>
public sealed class Notification
{
    public int? Id { get; set; }

    public string Title { get; set; } = "";

    public string Body { get; set; } = "";

    public DateTime? DeliveryTime { get; set; }
}

/// <summary>A system's own scheduler of notifications.</summary>
public interface INotificationScheduler
{
    void Open(IReadOnlyList<NotificationChannel> channels);

    void Schedule(Notification notification);

    void Cancel(int id);
}

/// <summary>Schedules notifications where the system can. The desktop cannot, and there none can be created.</summary>
public sealed class LocalNotifications : Component
{
    public INotificationScheduler? Scheduler { get; set; }

    public bool IsInitialized { get; private set; }

    public IEnumerator Initialize(params IReadOnlyList<NotificationChannel> channels)
    {
        Scheduler?.Open(channels);
        IsInitialized = true;
        yield break;
    }

    /// <summary>Null where notifications are not supported.</summary>
    public Notification? Create() => Scheduler is null ? null : new Notification();

    public void Schedule(Notification notification) => Scheduler?.Schedule(notification);

    public void Cancel(int id) => Scheduler?.Cancel(id);
}
