/*
 * Checks the spring-driven parts of an outfit, belts and a ponytail, on an avatar in a headless
 * host. One test moves the fighter and measures how far a tip trails and where it settles; the
 * other changes belts repeatedly and looks for bones left behind. Both start from Dress, which
 * puts one item on a male fighter and lets it hang still.
 */
using System.Numerics;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Avatars.Springs;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Game.Profile.Characters.Springs;

namespace Quelmarin.Content.Tests.Wardrobe;

public sealed class SpringBoneTests
{
    [Theory]
    [InlineData("Belt", "Default", "DefaultBeltTail0_3")]
    [InlineData("Belt", "LongTails", "LongTailsBeltTail1_3")]
    [InlineData("Hair", "Ponytail", "Ponytail3")]
    public void A_loose_part_trails_behind_when_the_fighter_moves_and_hangs_still_again_after(
        string slot,
        string style,
        string tip
    )
    {
        using var host = new HeadlessHost();
        var (fighter, avatar) = Dress(host, slot, style);
        var tipBone = avatar.Root!.FindDescendant(tip)!;
        Assert.NotNull(tipBone.GetInParents<SpringBone>());
        // Measured in the fighter's own space, so that carrying the fighter along does not itself
        // count as movement of the tip.
        var atRest = fighter.ToLocalPoint(tipBone.Position);

        // A quick step sideways: the tip is left behind, on the far side of where it hangs.
        float lag = 0;
        // Twelve steps of 0.03 m carry the fighter 0.36 m along x. The lag keeps the lowest
        // difference seen: a tip that rests at x = 0.10 and drops to 0.06 gives -0.04, which
        // passes the limit of -0.01.
        for (int frame = 0; frame < 12; frame++)
        {
            fighter.LocalPosition += new Vector3(0.03f, 0, 0);
            host.Step(1);
            lag = Math.Min(lag, fighter.ToLocalPoint(tipBone.Position).X - atRest.X);
        }

        host.Step(240);
        var settled = fighter.ToLocalPoint(tipBone.Position);

        Assert.True(lag < -0.01f, $"The tip of the {style} {slot} lagged only {-lag} m.");
        Assert.True(
            Vector3.Distance(settled, atRest) < 0.02f,
            $"It came to rest {settled - atRest} from where it hung."
        );
    }

    [Fact]
    public void A_belt_worn_again_swings_again_and_the_one_taken_off_leaves_no_bones()
    {
        using var host = new HeadlessHost();
        var (_, avatar) = Dress(host, "Belt", "LongTails");

        // The fighter starts in LongTails, so every pass is a real change, and each style is both
        // taken off and put on again before the list ends with LongTails.
        foreach (string style in (string[])["Default", "LongTails", "Default", "LongTails"])
        {
            avatar.Wear(Catalog.Get<WardrobeRecipe>(WardrobeRecipe.AddressOf($"MaleBelt{style}")));
            avatar.Build();
            // Gives the change some frames to finish before the next belt goes on.
            host.Step(6);
        }

        Assert.Null(avatar.Root!.FindDescendant("DefaultBeltKnot"));
        var knot = avatar.Root.FindDescendant("LongTailsBeltKnot");
        Assert.NotNull(knot?.Get<SpringBone>());
        // An empty list shows that no bones still wait to be removed.
        Assert.Empty(avatar.Object.Require<CharacterBoneCleaner>().KillBones);
    }

    private static (SceneObject Fighter, Avatar Avatar) Dress(HeadlessHost host, string slot, string style)
    {
        FighterOutfits.Register();
        var fighter = World.Add(new SceneObject("Fighter"));
        var avatar = fighter.Add<Avatar>();
        avatar.Load($$"""{"race":"Male","wardrobeSet":[{"slot":"{{slot}}","recipe":"Male{{slot}}{{style}}"}]}""");
        // The wait is long enough for loose parts to stop swinging, as the first test takes the
        // tip's place right after this as its rest.
        host.Step(30);
        return (fighter, avatar);
    }
}
