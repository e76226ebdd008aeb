/*
 * Moves the left and right walking keys to J and L in the saved bindings, starts the movement
 * lesson, and checks that the walk's bubble shows the new keys, both as text and on its key caps.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Journeys;

/// <summary>The lessons tell a player who has moved their controls about the keys they now have.</summary>
public sealed class RemappedLessonJourneys
{
    [Fact]
    public void TheWalkingLessonNamesTheWalkingKeysAsThePlayerRemappedThem()
    {
        using var player = new Player();
        player.PassFirstRun();
        var rebinding = LocalAccountService.Main.Rebinding!;
        // Takes the first vector composite whose parts all belong to the keyboard; one with a part
        // from another group is passed over.
        var cross = rebinding
            .Load()
            .Gameplay.Move.Bindings.First(binding =>
                binding.Composite == CompositeKind.Vector
                && binding.Parts.All(part => part.Group == Keyboard.LayoutName)
            );
        cross.Parts.Single(part => part.Name == "left").OverridePath = "<Keyboard>/j";
        cross.Parts.Single(part => part.Name == "right").OverridePath = "<Keyboard>/l";
        rebinding.Save();

        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(() => pupil.Step == "movement.welcome" && bridge.IsPaused, what: "the first bubble");
        player.Wait(0.6).Press(Key.Enter);
        player.Until(() => pupil.Step == "movement.walk" && bridge.IsPaused, what: "the walk's bubble");

        // A bubble that is leaving can still be in the world beside its successor, and Single
        // would then throw on two.
        var bindings = World.FindAll<UITrainingModeTextBubble>().Single(bubble => !bubble.IsLeaving).BindingDisplay!;
        Assert.Equal(["J / L"], bindings.Names);
        // A cap's text is read from its "~Key" child if that has a label, otherwise from the cap
        // itself.
        Assert.Equal(
            ["J", "L"],
            bindings.Object.Children.Select(cap => cap.Find("~Key")?.Get<Label>()?.Text ?? cap.Get<Label>()?.Text)
        );
        Assert.Empty(player.Problems);
    }
}
