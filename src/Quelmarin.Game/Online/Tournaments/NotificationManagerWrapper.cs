/*
 * Schedules and cancels tournament reminders through the platform's notification service, which is
 * initialized on first need by whichever routine runs first. Both public entry points derive the
 * reminder's id from the tournament's start, so a cancel needs only that same start and no stored
 * state. One instance at a time is published through Instance and kept across loads.
 */
using System.Collections;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>Reminds the player of a tournament they signed up for, five minutes before it starts.</summary>
public sealed class NotificationManagerWrapper(ILocalNotifications gameNotificationManager) : Component
{
    /// <summary>
    /// Month, day, hour and minute without the year: 7 March at 18:05 becomes 03071805.
    /// </summary>
    public const string TimeIDFormat = "MMddHHmm";

    public static NotificationManagerWrapper? Instance { get; private set; }

    public string TitleKey { get; init; } = "title.name";

    public string BodyKey { get; init; } = "menu.notifications.set";

    /// <summary>
    /// Added to the start, so it must be negative to come before it: with -5, a start at 18:00 is
    /// announced at 17:55.
    /// </summary>
    public int MinuteDifference { get; init; } = -5;

    public string AndroidChannelId { get; init; } = "Tournament";

    public string AndroidChannelName { get; init; } = "Quelmarin Tournament Channel";

    public string AndroidChannelDescription { get; init; } = "Tournament notifications";

    /// <param name="deliveryTime">The tournament's start; the reminder comes <see cref="MinuteDifference"/> from it.</param>
    public void TryInitializeAndScheduleNotification(DateTime deliveryTime) =>
        StartRoutine(TryInitializeAndScheduleNotificationRoutine(deliveryTime));

    /// <summary>Cancels by the start's id, so even a reminder that was never scheduled is cancelled safely.</summary>
    public void TryInitializeAndCancelNotification(DateTime deliveryTime) =>
        StartRoutine(TryInitializeAndCancelNotificationRoutine(TournamentFormats.ReminderId(deliveryTime)));

    public IEnumerator TryInitializeAndScheduleNotificationRoutine(DateTime start)
    {
        // Taken from the start and not from the earlier delivery time, because cancelling computes
        // it from the start too; the two must stay alike or a cancel would miss its reminder.
        int id = TournamentFormats.ReminderId(start);
        if (!gameNotificationManager.IsInitialized)
            yield return TryInitialize();

        // Null is the answer of a platform without local notifications, as on the desktop, and
        // ends the routine with nothing scheduled.
        if (gameNotificationManager.CreateNotification() is not { } notification)
        {
            Log.Warning("Notification creation returned null! Platform probably not supported.");
            yield break;
        }

        notification.Title = Strings.Get(TitleKey);
        notification.Body = Strings.Get(BodyKey);
        notification.DeliveryTime = start.AddMinutes(MinuteDifference);
        notification.Id = id;
        gameNotificationManager.Schedule(notification);
    }

    public IEnumerator TryInitializeAndCancelNotificationRoutine(int id)
    {
        if (!gameNotificationManager.IsInitialized)
            yield return TryInitialize();
        gameNotificationManager.Cancel(id);
    }

    public IEnumerator TryInitialize() =>
        gameNotificationManager.Initialize([
            new NotificationChannel(AndroidChannelId, AndroidChannelName, AndroidChannelDescription),
        ]);

    protected override void OnCreated()
    {
        // A destroyed instance does not block a new one. A duplicate destroys its own object and
        // returns before it can replace the first or be kept across loads.
        if (Instance is { IsDestroyed: false })
        {
            Log.Error("Duplicate NotificationManagerWrapper initializations!");
            Object.Destroy();
            return;
        }

        Instance = this;
        World.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed()
    {
        // A rejected duplicate is destroyed as well, and without this check it would clear the
        // reference to the instance still in use.
        if (Instance == this)
            Instance = null;
    }
}
