using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Journeys;

/// <summary>
/// What the two games of a friend match do from the ready phase on, the same over a friend lobby and over the local
/// network. A script names the stage at which the other game backs out or vanishes: "back-ready", "kill-arena",
/// "quit-match" and so on; "play" plays the match out.
/// </summary>
internal static class FriendMatchScripts
{
    public const double LongestMatchSeconds = 240;

    public static string Stage(string script) => script.Split('-').Last();

    /// <summary>The host's side of a match that is played out: ready, the arena, the match, the result.</summary>
    /// <param name="kind">Names the pictures: "friend" or "lan".</param>
    public static void HostPlays(
        Player player,
        PeerGame peer,
        string kind,
        Func<bool> canReady,
        Func<bool> choosesArena
    )
    {
        player.PacedUntil(canReady, 30, "both are there to be ready");
        Look(player, $"{kind}-host-ready");
        player.Choose("FightButton");
        player.PacedUntil(choosesArena, 30, "the arena is chosen next");
        Look(player, $"{kind}-host-arena");
        var arena = StateMapSelectMenu.PlayableMaps.Last().Map.MapID;
        player.Choose(arena);
        Assert.Equal(arena, PlayedArena(player));

        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        RankedJourneys.Fight(player, screens);
        Assert.True(screens.LastReading.IsFinished);
        WaitFor(player, peer, "result");
        Assert.Equal(arena, peer.Report["arena"]);
        // The two agree on who won.
        Assert.Equal(screens.LastReading.Winner?.ToString() ?? "none", peer.Report["winner"]);
        RankedJourneys.DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(30);
    }

    /// <summary>The host's side when the other game leaves at its script's stage: it ends in a menu that works.</summary>
    public static void HostSeesThePeerLeave(
        Player player,
        PeerGame peer,
        string script,
        Func<bool> canReady,
        Func<bool> choosesArena
    )
    {
        var stage = Stage(script);
        if (stage != "ready")
        {
            player.PacedUntil(canReady, 30, "both are there to be ready");
            player.Choose("FightButton");
            player.PacedUntil(choosesArena, 30, "the arena is chosen next");
        }

        // The arena's cards take a moment to come in: a press before they are there is lost.
        if (stage == "match")
            player
                .PacedFor(0.5)
                .Choose(StateMapSelectMenu.PlayableMaps.First().Map.MapID)
                .PacedUntil<StateGamePlay>(60);
        WaitFor(player, peer, "there");
        if (script.StartsWith("kill", StringComparison.Ordinal))
            peer.Kill();

        switch (stage)
        {
            case "ready":
                // Back to hosting a fresh screen, whose back button works.
                player.PacedUntil(
                    () => player.State is StateFindFriendMatch { IsCreatingLobby: false },
                    40,
                    "a fresh friend-match screen"
                );
                player.PacedFor(1).Choose("Back").PacedUntil<StateMainMenu>(30);
                break;
            case "arena":
                player.PacedUntil<StateMainMenu>(40);
                break;
            case "match":
                player.PacedUntil<StateGameResult>(40);
                RankedJourneys.DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(30);
                break;
        }

        // The menu still leads somewhere: the friend-match screen opens again.
        player.Step(2).Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
    }

    /// <summary>The other game, from the ready phase on, as its script says.</summary>
    public static void PeerFollows(Player player, string script, Func<bool> canReady, Func<bool> choosesArena)
    {
        var stage = Stage(script);
        player.PacedUntil(canReady, 30, "both are there to be ready");
        if (stage == "ready")
        {
            Leave(player, script);
            return;
        }

        player.Choose("FightButton").PacedUntil(choosesArena, 30, "the arena is chosen next");
        if (stage == "play")
            Look(player, "peer-arena");
        if (stage == "arena")
        {
            Leave(player, script);
            return;
        }

        PeerGame.Tell("arena", PlayedArena(player));
        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        if (stage == "match")
        {
            Leave(player, script);
            return;
        }

        player.PacedUntil<StateGameResult>(LongestMatchSeconds);
        PeerGame.Tell("winner", screens.LastReading.Winner?.ToString() ?? "none");
        PeerGame.Tell("result", true);
        RankedJourneys.DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(30);
    }

    /// <summary>Waits for the match, and tells the arena that its room was built for.</summary>
    public static string PlayedArena(Player player)
    {
        var arena = "";
        player.PacedUntil(
            () =>
            {
                if (player.State is OnlinePreGameState versus)
                    arena = versus.Room.RuntimeConfig.MapID;
                return player.State is StateGamePlay;
            },
            90,
            "the match starts"
        );
        return arena;
    }

    public static void WaitFor(Player player, PeerGame peer, string key) =>
        player.PacedUntil(
            () => peer.Report.ContainsKey(key) || peer.HasExited,
            150,
            $"the other game reports {key}\n{peer.Output}"
        );

    /// <summary>
    /// Holds the screen on show to what a player would notice (raw keys, clipped or overlapping text, a button a
    /// pad cannot reach), and with QUELMARIN_PICTURES set keeps a picture of it under the given name.
    /// </summary>
    public static void Look(Player player, string name)
    {
        player.PacedFor(0.5);
        var screen = MenuSceneRoot.Current!.Object.Children.LastOrDefault(child =>
            child.Active && child.Get<View>() is not null && child.Name is not ("Profile" or "GuestProfile")
        );
        if (screen is not null)
            Assert.Empty(ViewAudit.Faults(screen).Select(fault => $"{name}: {fault}"));
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, $"{name}.png"));
    }

    public static IUIModalPanel? ActiveModal() => AccountMenuStateManager.Existing?.GetActiveModal();

    // Backing out is the player's own doing; a game that is killed just stops answering.
    private static void Leave(Player player, string script)
    {
        PeerGame.Tell("there", true);
        if (script.StartsWith("kill", StringComparison.Ordinal))
            player.PacedUntil(() => false, 120, "the other side ends this game");
        if (script.StartsWith("stay", StringComparison.Ordinal))
        {
            // The host leaves: say where that left us, once it has.
            player.PacedUntil(
                () =>
                    player.State is StateMainMenu or StateFindFriendMatch { IsCreatingLobby: false } or StateGameResult,
                60,
                "the host's leaving takes us to a menu"
            );
            PeerGame.Tell("ended", player.State!.GetType().Name);
            if (player.State is StateGameResult)
                RankedJourneys.DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(30);
            PeerGame.Tell("menu", player.State!.GetType().Name);
            return;
        }

        LeaveNow(player, Stage(script));
        player.PacedFor(5);
    }

    /// <summary>Backs out of the stage as a player would: the back button, or the pause menu's quit mid-match.</summary>
    public static void LeaveNow(Player player, string stage)
    {
        switch (stage)
        {
            case "match":
                player.PacedFor(2).Press(Key.Escape).Until<StateGamePause>().Choose("Quit");
                player.PacedUntil<StateGameResult>(30);
                break;
            default:
                player.PacedFor(1).Choose("Back");
                break;
        }
    }

    /// <summary>
    /// The host backs out at the script's stage ("stay-ready", "stay-arena", "stay-match"); the other game must end
    /// where the stage leads, in a menu that works.
    /// </summary>
    public static void HostLeaves(
        Player player,
        PeerGame peer,
        string script,
        string peerEndsIn,
        Func<bool> canReady,
        Func<bool> choosesArena
    )
    {
        var stage = Stage(script);
        player.PacedUntil(canReady, 30, "both are there to be ready");
        if (stage != "ready")
        {
            player.Choose("FightButton");
            player.PacedUntil(choosesArena, 30, "the arena is chosen next");
        }

        if (stage == "match")
            player
                .PacedFor(0.5)
                .Choose(StateMapSelectMenu.PlayableMaps.First().Map.MapID)
                .PacedUntil<StateGamePlay>(60);
        WaitFor(player, peer, "there");
        LeaveNow(player, stage);
        WaitFor(player, peer, "menu");
        Assert.Equal(peerEndsIn, peer.Report["ended"]);
    }
}
