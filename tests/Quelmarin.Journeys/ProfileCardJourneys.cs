/*
 * Checks the profile cards against the accounts behind them, offline and from a fresh first run. A
 * guest joins by pressing South on a pad, and from then on player.Hands decides who is acting: the
 * pad speaks for the guest, the keyboard for the main player. The same Choose call can therefore
 * be refused with one device and obeyed with the other, and refusals are read from the logged
 * problems.
 */
using System.Globalization;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Journeys;

/// <summary>The players' cards beside the menus: the coins, who may send the guest away, who may dress whose fighter.</summary>
public sealed class ProfileCardJourneys
{
    [Fact]
    public void TheMainCardShowsTheCoinsAndFollowsThemWhereverTheyComeFrom()
    {
        using var player = new Player();
        player.PassFirstRun();
        var coins = MenuSceneRoot.Current!.ProfileBanner.Object.Find("*/Amount/Text")!.Get<Label>()!;
        var progression = LocalAccountService.Main.Progression;
        Assert.Equal(progression.CurrencyAmount.ToString(CultureInfo.CurrentCulture), coins.Text);

        // The account is changed directly, not through a menu, so the label has to pick up the new
        // amount by itself within two frames.
        progression.AddCurrency(250);
        player.Step(2);
        Assert.Equal(progression.CurrencyAmount.ToString(CultureInfo.CurrentCulture), coins.Text);
        progression.RemoveCurrency(100);
        player.Step(2);
        Assert.Equal(progression.CurrencyAmount.ToString(CultureInfo.CurrentCulture), coins.Text);
    }

    [Fact]
    public void TheGuestCannotLeaveByTheCardButTheMainPlayerSendsTheGuestAwayAndGetsThePadBack()
    {
        using var player = new Player();
        // South goes to the pad whatever Hands is, so the pad joins as the guest while Back still
        // presses Escape on the main player's keyboard.
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>().Press(PadButton.South);
        player.Back().Until<StateMainMenu>();
        Assert.NotNull(LocalAccountService.Instance.GetGuestPlayerAccount());
        Assert.True(MenuSceneRoot.Current!.GuestProfileBanner.Object.Active);
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "couch", "guest-card.png"));

        player.Hands = player.Pad;
        player.Choose("Kick");
        // Choose only presses the button, so the refusal shows in the guest still being there and
        // in the logged message.
        Assert.NotNull(LocalAccountService.Instance.GetGuestPlayerAccount());
        Assert.Contains(player.Problems, problem => problem.Message == "Only main account is allowed to kick");

        player.Hands = InputHub.Keyboard;
        player.Choose("Kick");
        Assert.Null(LocalAccountService.Instance.GetGuestPlayerAccount());
        Assert.False(MenuSceneRoot.Current!.GuestProfileBanner.Object.Active);
        Assert.True(LocalAccountService.Main.IsGamepadBound);
        var state = player.StateAs<StateMainMenu>();
        // The selected Kick button went with the card, so the selection must fall back to the
        // menu's first button.
        Assert.Same(state.GetAllStateButtons()[0], player.Selected);

        // The menus hold no way to the card that has gone, and the keys go on working them.
        Assert.Null(MenuRoutes.To(state, "Kick"));
        player.Choose("Local Couch Play").Until<StateCouchPlayBegin>();
    }

    [Fact]
    public void AGuestWhoJoinsDuringALessonIsNotShownOverTheFight()
    {
        using var player = new Player();
        player.PassFirstRun();
        player.StartLessons("movement");
        var second = InputHub.Plug(new Gamepad("Second pad"));
        second.Press(PadButton.South);
        player.Step(3);
        second.Release(PadButton.South);
        // Waiting for the account first keeps the checks below from passing merely because nobody
        // has joined yet.
        player.Until(() => LocalAccountService.Instance.GetGuestPlayerAccount() is not null, what: "the guest joins");

        player.Step(2);
        Assert.False(MenuSceneRoot.Current!.GuestProfileBanner.Object.Active);
        Assert.Null(World.Find("GuestProfile/Kick"));
    }

    [Fact]
    public void EachPlayerDressesOnlyTheirOwnFighter()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Local Couch Play").Until<StateCouchPlayBegin>().Press(PadButton.South);
        player.Back().Until<StateMainMenu>();
        var guest = LocalAccountService.Instance.GetGuestPlayerAccount()!;

        // The guest's pad on the main player's card is turned away.
        player.Hands = player.Pad;
        player.Choose("Customize");
        Assert.IsType<StateMainMenu>(player.State);
        Assert.Contains(
            player.Problems,
            problem => problem is { Level: LogLevel.Error, Message: "Cannot edit other profiles character" }
        );

        // The same pad is accepted on the guest's own card.
        player.Choose("CustomizeGuest").Until<StateCharacterCreationMenu>();
        // Either card could lead to this state, so the account being edited is what tells them
        // apart.
        Assert.Same(guest, player.StateAs<StateCharacterCreationMenu>().ControllingAccount);
    }
}
