using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Localization;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Journeys;

/// <summary>Who holds which device on the couch, and that each player drives only their own fighter.</summary>
public sealed class CouchDeviceJourneys
{
    [Fact]
    public void APadPluggedInBeforeTheStartJoinsTheKeyboardAndEachFightsAlone()
    {
        using var player = new Player();
        player.PassFirstRun();
        Assert.True(LocalAccountService.Main.IsGamepadBound);

        player.Choose("Local Couch Play").Until<StateCouchPlayBegin>().Press(PadButton.Start);
        var guest = LocalAccountService.Instance.GetGuestPlayerAccount();
        Assert.NotNull(guest);
        Assert.True(guest.IsGamepadBound);
        Assert.False(LocalAccountService.Main.IsGamepadBound);
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "couch", "joined.png"));

        var (main, second) = Fight(player);
        Assert.Equal((true, false), Blocking(player, main, second, () => InputHub.Keyboard.Press(Key.LeftAlt)));
        InputHub.Keyboard.Release(Key.LeftAlt);
        Assert.Equal((false, true), Blocking(player, main, second, () => player.Pad.Press(PadButton.LeftTrigger)));
        player.Pad.Release(PadButton.LeftTrigger);
        Assert.Equal((true, false), Moving(player, main, second, () => InputHub.Keyboard.Press(Key.D)));
        InputHub.Keyboard.Release(Key.D);
        Assert.Equal((false, true), Moving(player, main, second, () => player.Pad.TiltLeftStick(new(1, 0))));
        player.Pad.TiltLeftStick(default);

        // The guest's pad goes in the middle of the match, and the guest with it: the match runs on.
        InputHub.Unplug(player.Pad);
        player.Wait(2);
        Assert.IsType<StateGamePlay>(player.State);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void FightWaitsSelectedForTheSecondPlayerAndEnterStartsOnceTheyAreIn()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>().Step(2);
        var view = Game.Frontend.Menus.MenuSceneRoot.Current!.viewCouchPlay;
        Assert.Equal("FightButton", player.Selected?.Object.Name);
        Assert.False(view.fightButton.Interactable);
        // Back sits below Fight, and up from Fight leads where up from Back does.
        Assert.Same(view.backButton.NavigationObject, view.fightButton.NavigationObject.navigationDown);
        Assert.Same(view.backButton.NavigationObject.navigationUp, view.fightButton.NavigationObject.navigationUp);

        player.Press(PadButton.South).Step(2);
        Assert.NotNull(LocalAccountService.Instance.GetGuestPlayerAccount());
        Assert.Equal("FightButton", player.Selected?.Object.Name);
        Assert.True(view.fightButton.Interactable);
        player.Press(Key.Enter).Until<StateMapSelectMenu>();
    }

    [Fact]
    public void TwoPadsEachDriveTheirOwnFighter()
    {
        using var player = new Player();
        var second = InputHub.Plug(new Gamepad("Second pad"));
        player.Hands = player.Pad;
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>();
        // The main player came with a pad, so the keyboard would be the one to lend; the free pad joins first.
        player.Press(second, PadButton.Start);
        Assert.True(LocalAccountService.Main.IsGamepadBound);
        Assert.True(LocalAccountService.Main.IsKeyboardBound);

        var (mine, theirs) = Fight(player);
        Assert.Equal((true, false), Blocking(player, mine, theirs, () => player.Pad.Press(PadButton.LeftTrigger)));
        player.Pad.Release(PadButton.LeftTrigger);
        Assert.Equal((false, true), Blocking(player, mine, theirs, () => second.Press(PadButton.LeftTrigger)));
        second.Release(PadButton.LeftTrigger);
        Assert.Equal((false, true), Moving(player, mine, theirs, () => second.TiltLeftStick(new(-1, 0))));
        second.TiltLeftStick(default);

        InputHub.Unplug(second);
        InputHub.Unplug(player.Pad);
        player.Wait(2);
        Assert.IsType<StateGamePlay>(player.State);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void ALentPadComesBackWhenTheGuestLeaves()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>().Press(PadButton.South);
        var guest = LocalAccountService.Instance.GetGuestPlayerAccount()!;
        Assert.False(LocalAccountService.Main.IsGamepadBound);

        LocalAccountService.Instance.RemoveAccount(guest);
        player.Step(2);
        Assert.True(LocalAccountService.Main.IsGamepadBound);
        Assert.Null(LocalAccountService.Instance.GetGuestPlayerAccount());
    }

    /// <summary>
    /// The call for a second player names what they can press: a keyboard is one player's, so a player on the keyboard
    /// alone is asked for a pad, and one who came in on a pad can hand the keyboard over.
    /// </summary>
    [Fact]
    public void TheCallForASecondPlayerSaysWhatJoins()
    {
        using var player = new Player();
        InputHub.Unplug(player.Pad);
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>();
        Assert.Equal(Strings.Get("menu.couch.how.plugin"), JoinHint());

        var pad = InputHub.Plug(new Gamepad("A friend's pad"));
        player.Step(2);
        Assert.Equal(Strings.Get("menu.couch.how"), JoinHint());
        player.Press(pad, PadButton.Start);
        Assert.NotNull(LocalAccountService.Instance.GetGuestPlayerAccount());

        using var onAPad = new Player();
        onAPad.Hands = onAPad.Pad;
        onAPad.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>();
        Assert.Equal(Strings.Get("menu.couch.how.keyboard"), JoinHint());
        onAPad.Press(Key.Enter);
        Assert.True(LocalAccountService.Instance.GetGuestPlayerAccount()?.IsKeyboardBound);
    }

    /// <summary>On the couch either player may give the match up from the pause menu, and it is theirs that is lost.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void WhoeverQuitsFromThePauseMenuLosesTheCouchMatch(bool guestQuits, int winner)
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch());
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>().Press(PadButton.Start);
        Assert.NotNull(LocalAccountService.Instance.GetGuestPlayerAccount());
        player.Choose("FightButton").Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        player.Wait(1).Press(Key.Escape).Until<StateGamePause>();

        if (guestQuits)
            player.Hands = player.Pad;
        player.Choose("Quit").Until<StateGameResult>();
        Assert.Equal(winner, player.StateAs<StateGameResult>().Wrapper.LastReading.Winner);
    }

    /// <summary>The two names stand above the fighters' heads, however long and whatever the shape of the screen.</summary>
    [Theory]
    [MemberData(nameof(MainMenuJourneys.Screens), MemberType = typeof(MainMenuJourneys))]
    public void TheNamesCoverNeitherFighter(int width, int height)
    {
        using var player = new Player(width: width, height: height);
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>().Press(PadButton.Start).Wait(1);
        var view = Game.Frontend.Menus.MenuSceneRoot.Current!.viewCouchPlay;
        view.SetName(0, "Maximiliana Ortega-Lindqvist");
        view.SetName(1, "Bartholomew Okonkwo");
        player.Step(2);
        var fighters = World.FindAll<Game.Profile.Stage.CharacterCreationModule>();
        Assert.Equal(2, fighters.Length);
        foreach (var fighter in fighters)
        {
            // A fighter stands about 1.8 m tall. The screen and the canvas both count up from the bottom.
            var crown = Camera.Main!.WorldToScreen(fighter.Object.Position + 1.85f * System.Numerics.Vector3.UnitY);
            foreach (var name in (Label[])[view.nameTeam0, view.nameTeam1])
            {
                var bottom = name.TextBounds.Min.Y;
                Assert.True(
                    bottom > crown.Y,
                    $"\"{name.Text}\" reaches down to {bottom:0}, and a head stands up to {crown.Y:0} at {crown.X:0}."
                );
            }
        }
        Assert.Empty(player.Problems);
    }

    private static string JoinHint() =>
        Game
            .Frontend.Menus.MenuSceneRoot.Current!.viewCouchPlay.Object.Find("*/RightSideOverlay/How")!
            .Get<Label>()!
            .Text;

    /// <summary>Into a real match from the couch screen; the two fighters' input schemes, team 0's first.</summary>
    private static (IInputScheme Main, IInputScheme Guest) Fight(Player player)
    {
        AnimationAssetDatabase.Instance!.FinishLoading();
        var arena = StateMapSelectMenu.PlayableMaps.First().Map.MapID;
        player.Choose("FightButton").Until<StateMapSelectMenu>().Choose(arena).Until<StateGamePlay>(withinSeconds: 60);
        var match = Assert.IsType<OfflineMatch>(((MatchScreens)player.StateAs<StateGamePlay>().Wrapper).Match);
        var players = match.Session.Players;
        return (players[0].InputScheme!, players[1].InputScheme!);
    }

    /// <summary>Whether each fighter blocks while the press holds.</summary>
    private static (bool, bool) Blocking(Player player, IInputScheme main, IInputScheme guest, Action press)
    {
        Hold(player, main, guest, press);
        return (main.InputFlags.HasFlag(InputActionFlags.Block), guest.InputFlags.HasFlag(InputActionFlags.Block));
    }

    /// <summary>Whether each fighter moves while the press holds.</summary>
    private static (bool, bool) Moving(Player player, IInputScheme main, IInputScheme guest, Action press)
    {
        Hold(player, main, guest, press);
        return (main.MoveWorldDirection != default, guest.MoveWorldDirection != default);
    }

    private static void Hold(Player player, IInputScheme main, IInputScheme guest, Action press)
    {
        press();
        player.Step(2);
        main.Poll(null, null);
        guest.Poll(null, null);
    }
}
