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

    // Generous: two games and a server share a machine that may be slow and busy, and a wait that fails early
    // says nothing about the game.
    private const double ReadySeconds = 60;
    private const double LeaveSeconds = 60;
    private const double MatchStartSeconds = 120;
    private const double PeerSeconds = 180;

    public static string Stage(string script) => script.Split('-').Last();

    /// <summary>The host's side of a match that is played out: ready, the arena, the match, the result.</summary>
    /// <param name="kind">Names the pictures: "friend" or "lan".</param>
    /// <param name="canReady">Both are in the ready phase, where a press makes this player ready.</param>
    /// <param name="playOut">
    /// False where the other game gives up once the match runs ("quit-match"): the match is the same as any friend
    /// match's, and both still end in the result.
    /// </param>
    public static void HostPlays(Player player, PeerGame peer, string kind, Func<bool> canReady, bool playOut = true)
    {
        Within(player, peer, canReady, ReadySeconds, "both are there to be ready");
        Look(player, $"{kind}-host-ready");
        player.Choose("FightButton");
        Within(player, peer, () => ChoosesArena(player), ReadySeconds, "the arena is chosen next");
        Look(player, $"{kind}-host-arena");
        var arena = StateMapSelectMenu.PlayableMaps.Last().Map.MapID;
        player.Choose(arena);
        Assert.Equal(arena, PlayedArena(player, peer));
        if (!playOut)
        {
            WaitFor(player, peer, "arena");
            Assert.Equal(arena, peer.Report["arena"]);
            Within(player, peer, () => player.State is StateGameResult, LeaveSeconds, "the result");
            ToTheMenu(player);
            return;
        }

        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        RankedJourneys.Fight(player, screens);
        Assert.True(screens.LastReading.IsFinished);
        WaitFor(player, peer, "result");
        Assert.Equal(arena, peer.Report["arena"]);
        // The two agree on who won.
        Assert.Equal(screens.LastReading.Winner?.ToString() ?? "none", peer.Report["winner"]);
        ToTheMenu(player);
    }

    /// <summary>The host's side when the other game leaves at its script's stage: it ends in a menu that works.</summary>
    public static void HostSeesThePeerLeave(Player player, PeerGame peer, string script, Func<bool> canReady)
    {
        var stage = Stage(script);
        // At the ready stage the other game leaves as soon as it is there: the host does not wait to see it.
        HostReaches(player, peer, stage, stage == "ready" ? () => true : canReady);
        if (script.StartsWith("kill", StringComparison.Ordinal))
            peer.Kill();

        switch (stage)
        {
            case "ready":
                // Back to hosting a fresh screen, whose back button works.
                Within(
                    player,
                    peer,
                    () => player.State is StateFindFriendMatch { IsCreatingLobby: false },
                    LeaveSeconds,
                    "a fresh friend-match screen"
                );
                player.PacedFor(1).Choose("Back");
                Within(player, peer, () => player.State is StateMainMenu, LeaveSeconds, "the main menu");
                break;
            case "arena":
                Within(player, peer, () => player.State is StateMainMenu, LeaveSeconds, "the main menu");
                break;
            case "match":
                Within(player, peer, () => player.State is StateGameResult, LeaveSeconds, "the result");
                ToTheMenu(player);
                break;
        }

        // The menu still leads somewhere: the friend-match screen opens again.
        player.Step(2).Choose("Fight A Friend").PacedUntil<StateFindFriendMatch>(10);
    }

    /// <summary>
    /// The host backs out at the script's stage ("stay-ready", "stay-arena", "stay-match"); the other game must end
    /// where the stage leads, in a menu that works.
    /// </summary>
    public static void HostLeaves(Player player, PeerGame peer, string script, string peerEndsIn, Func<bool> canReady)
    {
        var stage = Stage(script);
        HostReaches(player, peer, stage, canReady);
        LeaveNow(player, stage);
        WaitFor(player, peer, "menu");
        Assert.Equal(peerEndsIn, peer.Report["ended"]);
    }

    /// <summary>
    /// Brings the host to the stage at which one of the two leaves: the ready phase, the arena (both ready) or the
    /// match (the host's arena chosen), and waits until the other game is there too.
    /// </summary>
    private static void HostReaches(Player player, PeerGame peer, string stage, Func<bool> canReady)
    {
        Within(player, peer, canReady, ReadySeconds, "both are there to be ready");
        if (stage != "ready")
        {
            player.Choose("FightButton");
            Within(player, peer, () => ChoosesArena(player), ReadySeconds, "the arena is chosen next");
        }

        // The arena's cards take a moment to come in: a press before they are there is lost.
        if (stage == "match")
        {
            player.PacedFor(0.5).Choose(StateMapSelectMenu.PlayableMaps.First().Map.MapID);
            Within(player, peer, () => player.State is StateGamePlay, MatchStartSeconds, "the match starts");
        }

        WaitFor(player, peer, "there");
    }

    /// <summary>The other game, from the ready phase on, as its script says.</summary>
    public static void PeerFollows(Player player, string script, Func<bool> canReady)
    {
        var stage = Stage(script);
        player.PacedUntil(canReady, ReadySeconds, "both are there to be ready");
        if (stage == "ready")
        {
            Leave(player, script);
            return;
        }

        player.Choose("FightButton").PacedUntil(() => ChoosesArena(player), ReadySeconds, "the arena is chosen next");
        if (stage == "play")
            Look(player, "peer-arena");
        if (stage == "arena")
        {
            Leave(player, script);
            return;
        }

        PeerGame.Tell("arena", PlayedArena(player, peer: null));
        var screens = (MatchScreens)player.StateAs<StateGamePlay>().Wrapper;
        if (stage == "match")
        {
            Leave(player, script);
            return;
        }

        player.PacedUntil<StateGameResult>(LongestMatchSeconds);
        PeerGame.Tell("winner", screens.LastReading.Winner?.ToString() ?? "none");
        PeerGame.Tell("result", true);
        ToTheMenu(player);
    }

    /// <summary>Both ready, the arena's cards are in: the host may choose.</summary>
    public static bool ChoosesArena(Player player) =>
        player.State is StateFriendsGameMapSelect { MapEntries.Count: > 0 };

    /// <summary>Waits for the match, and tells the arena that its room was built for.</summary>
    public static string PlayedArena(Player player, PeerGame? peer)
    {
        var arena = "";
        Within(
            player,
            peer,
            () =>
            {
                if (player.State is OnlinePreGameState versus)
                    arena = versus.Room.RuntimeConfig.MapID;
                return player.State is StateGamePlay;
            },
            MatchStartSeconds,
            "the match starts"
        );
        return arena;
    }

    /// <summary>
    /// Steps in real time until the condition holds. On a time-out it says where this game is and, from the host,
    /// what the other game printed, so that a failure on a slow machine can be read from its log alone.
    /// </summary>
    public static void Within(Player player, PeerGame? peer, Func<bool> condition, double seconds, string what)
    {
        try
        {
            player.PacedUntil(condition, seconds, what);
        }
        catch (TimeoutException timeout)
        {
            var other = peer is null ? "" : $"\nThe other game ({Exited(peer)}) printed:\n{Tail(peer.Output)}";
            throw new TimeoutException($"{timeout.Message}\nThis game is in {player.State}.{other}", timeout);
        }
    }

    private static string Exited(PeerGame peer) => peer.HasExited ? $"exited with {peer.ExitCode}" : "running";

    // The last lines say what went wrong; a whole log of two games would bury them.
    private static string Tail(string output) => string.Join('\n', output.Split('\n').TakeLast(80));

    public static void WaitFor(Player player, PeerGame peer, string key)
    {
        Within(
            player,
            peer,
            () => peer.Report.ContainsKey(key) || peer.HasExited,
            PeerSeconds,
            $"the other game reports {key}"
        );
        Assert.True(
            peer.Report.ContainsKey(key),
            $"The other game ended before it reported {key}:\n{Tail(peer.Output)}"
        );
    }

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
                LeaveSeconds,
                "the host's leaving takes us to a menu"
            );
            PeerGame.Tell("ended", player.State!.GetType().Name);
            if (player.State is StateGameResult)
                ToTheMenu(player);
            PeerGame.Tell("menu", player.State!.GetType().Name);
            return;
        }

        LeaveNow(player, Stage(script));
        player.PacedFor(5);
    }

    /// <summary>From the result, past its rewards, to the main menu.</summary>
    public static void ToTheMenu(Player player) =>
        RankedJourneys.DismissRewards(player).Choose("Quit").PacedUntil<StateMainMenu>(LeaveSeconds);

    /// <summary>Backs out of the stage as a player would: the back button, or the pause menu's quit mid-match.</summary>
    public static void LeaveNow(Player player, string stage)
    {
        switch (stage)
        {
            case "match":
                player.PacedFor(2).Press(Key.Escape).Until<StateGamePause>().Choose("Quit");
                player.PacedUntil<StateGameResult>(LeaveSeconds);
                break;
            default:
                player.PacedFor(1).Choose("Back");
                break;
        }
    }
}
