/*
 * Checks when tournament reminders are scheduled and cancelled, by handing
 * NotificationManagerWrapper a recorder in place of the platform's notifications. The wrapper is
 * added to the World, asked for something, and then the host is stepped, since the work is done as
 * frames pass. Results are read from the recorder's lists or from host.Problems. xUnit builds a
 * new instance for each test, so neither host nor recorder carries over.
 */
using System.Collections;
using Quelmarin.Game.Online.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

public sealed class ReminderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Recording recording = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ASignUpRemindsFiveMinutesAheadAndASignOutCancelsByTheStart()
    {
        var reminders = new NotificationManagerWrapper(recording);
        World.Create("Reminders", reminders);
        var start = new DateTime(2030, 12, 18, 20, 0, 0, DateTimeKind.Utc);

        reminders.TryInitializeAndScheduleNotification(start);
        reminders.TryInitializeAndCancelNotification(start);
        host.Step(3);

        var scheduled = Assert.Single(recording.Scheduled);
        // The reminder is due at 19:55, but its id reads as the start itself, month, day, hour and
        // minute: 12 18 20 00. Cancelling is given only the start, so it must arrive at the same
        // id from that.
        Assert.Equal((start.AddMinutes(-5), 12182000), (scheduled.DeliveryTime, scheduled.Id));
        Assert.Equal([12182000], recording.Cancelled);

        // Both requests came before the facility was ready, so each set it up.
        Assert.Equal(["Tournament", "Tournament"], recording.Channels.Select(channel => channel.Id));
    }

    [Fact]
    public void TheDesktopSchedulesNothingAndSaysWhy()
    {
        World
            .Create("Reminders", new NotificationManagerWrapper(new DesktopNotifications()))
            .Get<NotificationManagerWrapper>()!
            .TryInitializeAndScheduleNotification(DateTime.UtcNow.AddHours(1));
        host.Step(2);
        Assert.Contains(host.Problems, entry => entry.ToString().Contains("Platform probably not supported"));
    }

    [Fact]
    public void ASecondWrapperGivesWayToTheFirst()
    {
        var first = new NotificationManagerWrapper(recording);
        World.Create("Reminders", first);
        World.Create("More reminders", new NotificationManagerWrapper(recording));
        host.Step();
        Assert.Same(first, NotificationManagerWrapper.Instance);
        Assert.Contains(host.Problems, entry => entry.ToString().Contains("Duplicate NotificationManagerWrapper"));
    }

    /// <summary>Local notifications that only write down what they were asked.</summary>
    internal sealed class Recording : ILocalNotifications
    {
        public List<LocalNotification> Scheduled { get; } = [];

        public List<int> Cancelled { get; } = [];

        public List<NotificationChannel> Channels { get; } = [];

        public bool IsInitialized { get; private set; }

        public IEnumerator Initialize(IReadOnlyList<NotificationChannel> channels)
        {
            // The yield keeps IsInitialized false for a frame, so requests made meanwhile meet a
            // facility that is not ready. Channels are appended, which makes a repeated set-up
            // visible as a repeated entry.
            yield return null;
            Channels.AddRange(channels);
            IsInitialized = true;
        }

        public LocalNotification CreateNotification() => new();

        public void Schedule(LocalNotification notification) => Scheduled.Add(notification);

        public void Cancel(int id) => Cancelled.Add(id);
    }
}
