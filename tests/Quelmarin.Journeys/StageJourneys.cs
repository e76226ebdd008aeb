/*
 * Plays the game through a scripted Player and checks which fighters stand in the world as menus,
 * accounts and wardrobe change. Each test starts its own Player, passes the first run, then asks
 * Shown() for the modules present at that moment. A module can stand there before its character is
 * built, so the tests that read an animator, an avatar or a slot first step the game until
 * CharacterObject is set.
 */
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Simulation.Animation.Data;
using CharacterCreationModule = Quelmarin.Game.Profile.Stage.CharacterCreationModule;

namespace Quelmarin.Journeys;

/// <summary>The fighters on the lit stage beside the menus.</summary>
public sealed class StageJourneys
{
    [Fact]
    public void TheMainMenuShowsThePlayersFighterIdlingInItsOwnBeltAndTheResultShowsBothSides()
    {
        using var player = new Player();
        // Installed before any match starts; ending at frame 120 lets the run below get from the
        // map choice to the result with no further input.
        ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 120));
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();

        var fighter = Shown().Single();
        player.Until(() => fighter.CharacterObject is not null, what: "the fighter is built");
        var animator = fighter.CharacterObject!.UIAnimator;
        Assert.Equal(StageFighters.Hashes.Idle1, animator.ActiveState?.HashID);
        Assert.Same(LocalAccountService.Main, fighter.Account);
        // An idle holds for five seconds before it may hand over to another.
        player.Wait(4.5);
        Assert.Equal(StageFighters.Hashes.Idle1, animator.ActiveState?.HashID);

        // A login sets the stage again, with one fighter still.
        player.StateAs<StateMainMenu>().OnMainAccountLoggedIn();
        // Asked for anew, since the earlier reference may not be the fighter that now stands
        // there; Single also fails if the old one stayed beside the new.
        fighter = Shown().Single();
        player.Until(() => fighter.CharacterObject is not null, what: "the fighter is built again");

        // The belt follows the level at once, without building the fighter again.
        var belt = () => fighter.CharacterAvatar!.GetColor("Belt")!.Numbers["_Level"];
        Assert.Equal(0, belt());
        LocalAccountService.Main.Progression.SetExperience(ExperienceUtils.CalculateExperienceForLevel(5));
        // _Level counts from zero: a new account reads 0, level 5 reads 4. No step runs between
        // the change and this read, so the belt must follow within SetExperience itself.
        Assert.Equal(4, belt());

        player.CloseAwards().Choose("Vs Match").Until<StateTrainVSAIMenu>();
        Assert.Empty(Shown());
        player.Choose("hard").Until<StateMapSelectMenu>().Choose("dojang").Until<StateGameResult>();
        var sides = Shown();
        Assert.Equal(2, sides.Length);
        player.Until(() => sides.All(side => side.CharacterObject is not null), what: "both sides are built");
        // Sorted because the order of the sides is not fixed, and copied to an array because a
        // lazy query would read the animators again after the wait and compare them with
        // themselves.
        var guards = sides.Select(side => side.CharacterObject!.UIAnimator.ActiveState?.HashID).Order().ToArray();
        Assert.Equal(
            new int?[] { StageFighters.Hashes.LeftFightIdle, StageFighters.Hashes.RightFightIdle }.Order(),
            guards
        );
        // A guard never hands over to an idle by itself.
        player.Wait(6);
        // Six seconds outlast the five that an idle holds, so a timed handover would show by now.
        Assert.Equal(guards, sides.Select(side => side.CharacterObject!.UIAnimator.ActiveState?.HashID).Order());
        player.Choose("Quit").Until<StateMainMenu>();
        Assert.Single(Shown());
    }

    [Fact]
    public void CouchPlayStandsTheGuestOppositeTheMainAccountUntilTheGuestLeaves()
    {
        using var player = new Player();
        player.PassFirstRun();
        var second = InputHub.Plug(new Gamepad("Second pad"));
        player.Choose("Local Couch Play").Until<StateCouchPlayBegin>();
        // Plugging in a pad brings no fighter; the guest joins by the press below.
        Assert.Same(LocalAccountService.Main, Shown().Single().Account);

        second.Press(PadButton.South);
        player.Step(3);
        second.Release(PadButton.South);
        player.Until(() => Shown().Length == 2, what: "the guest's fighter stands on the stage");
        // The guest account exists only after the join, so this must follow the wait above.
        var guest = LocalAccountService.Instance.GetGuestPlayerAccount()!;
        Assert.Contains(Shown(), fighter => fighter.Account == guest);

        LocalAccountService.Instance.RemoveAccount(guest);
        player.Step(2);
        Assert.Same(LocalAccountService.Main, Shown().Single().Account);
    }

    [Fact]
    public void AnItemChosenWhileTheFighterIsBeingBuiltIsTurnedAwayAndAnUnknownOneIsNoted()
    {
        using var player = new Player();
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        var fighter = Shown().Single();
        player.Until(() => fighter.CharacterObject is not null, what: "the fighter is built");

        Catalog.Add("Journeys/Band", () => new WardrobeRecipe { Slot = "Head", Race = "Male" });
        // Both items share slot and recipe, so the checks below tell them apart by reference.
        WardrobeEntry[] items =
        [
            new()
            {
                AssetID = "red-band",
                Slot = "Head",
                WardrobeItemReference = "Journeys/Band",
            },
            new()
            {
                AssetID = "blue-band",
                Slot = "Head",
                WardrobeItemReference = "Journeys/Band",
            },
        ];
        var row = new WardrobeRow("bands", "Bands", [.. items]);
        // ToList runs each Initialize once, here, instead of again at every poll; results that are
        // no LoadHandle need no waiting.
        var loads = items.Select(item => item.Initialize(row)).OfType<LoadHandle>().ToList();
        player.Until(() => loads.TrueForAll(load => load.IsDone), what: "the items load");

        fighter.SetSlot("Head", items[0]);
        // No step has run since the first choice began a build, so this one is dropped and the
        // slot keeps items[0].
        fighter.SetSlot("Head", items[1]);
        Assert.Same(items[0], fighter.GetSlot("Head")?.Entry);
        fighter.BuildCharacter();
        player.Step(2);
        // The same call is accepted now that the build has been given its steps.
        fighter.SetSlot("Head", items[1]);
        Assert.Same(items[1], fighter.GetSlot("Head")?.Entry);

        fighter.LoadFromRecipeString("""{"race":"Male","wardrobeSet":[{"slot":"Belt","recipe":"nowhere"}]}""");
        // An unknown recipe still occupies its slot, with a null Entry; a cleared slot has no
        // state at all.
        Assert.Null(Assert.IsType<CharacterCreationModule.EntryState>(fighter.GetSlot("Belt")).Entry);
        fighter.ClearSlot("Belt");
        Assert.Null(fighter.GetSlot("Belt"));
    }

    private static CharacterCreationModule[] Shown() => World.FindAll<CharacterCreationModule>();
}
