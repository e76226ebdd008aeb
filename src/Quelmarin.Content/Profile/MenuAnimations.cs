using Quelmarin.Content.Fighter;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Content.Profile;

/// <summary>What a fighter does on the stage beside the menus: four idles in turn, and a guard for each side.</summary>
public static class MenuAnimations
{
    public static AnimationListing Listing() =>
        new()
        {
            Idle1Animation = Link("MenuIdleReady"),
            Idle2Animation = Link("MenuIdleAtEase"),
            Idle3Animation = Link("MenuIdleGuard"),
            Idle4Animation = Link("MenuIdleLoosen"),
            LeftFightIdleAnimation = Link("FightIdle"),
            RightFightIdleAnimation = Link("FightIdleSwitch"),
        };

    private static AnimationAssetLink Link(string clip) =>
        new() { LinkedHashID = FighterIds.HashOf(clip), IsAssigned = true };
}
