using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// The list, the hub and the bar over the menus each watch the tournament service and the connection, and each
/// meets the same loss in turn: the bar over a result screen, then the hub or the list that Continue leads to. The
/// first to meet it tells the player; the others act on it without a second notice. A loss after the connection came
/// back is told again, even when no screen watched it come back.
/// </summary>
public static class LostConnectionNotice
{
    /// <summary>Whether the service is signed in and the connection works; seen so, a loss told is over.</summary>
    public static bool IsOnline()
    {
        var online =
            PlatformManager.TournamentService.IsInitialized
            && InternetConnectionManager.Existing?.InternetWorking == true;
        if (online)
            PerHost<Slot>.Value.Told = false;
        return online;
    }

    /// <summary>
    /// Whether the loss that stands now was told already. The count of losses tells a new one from it where no
    /// screen saw the connection come back in between.
    /// </summary>
    public static bool Told => PerHost<Slot>.Value is { Told: true } slot && slot.LossesTold == Losses;

    /// <summary>Tells the player of the loss that stands now, and marks it told.</summary>
    public static void Tell(IMenuScene scene, Action? afterClose = null)
    {
        var slot = PerHost<Slot>.Value;
        (slot.Told, slot.LossesTold) = (true, Losses);
        scene.ShowNotice("menu.lostconnection", afterClose);
    }

    private static int Losses => InternetConnectionManager.Existing?.Losses ?? 0;

    // One for each game that a process hosts.
    private sealed class Slot
    {
        public bool Told;
        public int LossesTold;
    }
}
