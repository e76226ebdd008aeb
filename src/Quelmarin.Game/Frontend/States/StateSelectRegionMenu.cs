using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.UI.Effects;
using Quelmarin.Game.UI.Kit;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Frontend.States;

/// <summary>Chooses the online region from a list, stores it, and goes on to the state it wraps.</summary>
public sealed class StateSelectRegionMenu(BaseState nextState) : BaseState
{
    private readonly List<SceneObject> regionButtons = [];

    public override void Begin()
    {
        var view = menuSceneRoot.viewRegionMenu;
        menuSceneRoot.SetBackgroundEnabled(false);
        Menus?.ShowProfiles(false);
        menuSceneRoot.Show(view);
        foreach (var region in NetworkManager.Instance.EnabledRegions)
        {
            var copy = view.buttonPrototype.Object.Copy(view.buttonListParent);
            copy.Name = region.RegionCode.ToString();
            copy.Active = true;
            copy.GetInChildren<Label>()!.SetId(region.RegionNiceName);
            copy.Require<UIButton>().OnClick = (_, _) => OnRegionSelected(region.RegionCode);
            // The selected region lights up on the map; one without a place on it keeps the prototype's images.
            if (MapImage(view, region.RegionCode) is { } image && copy.Get<UIHoverEffect>() is { } hover)
                hover.effectImages = [image];
            regionButtons.Add(copy);
        }
        view.Object.LinkNavigation();
        view.AssignViewButton();
        // Leaving the first choice unmade leaves no region to play online in, so it is not offered.
        var hasRegion = NetworkManager.Instance.CurrentRegion != RealtimeRegion.none;
        foreach (var prompt in view.Object.GetAllInChildren<PromptGlyph>(includeInactive: true))
        {
            if (prompt.Control == MenuControl.Back)
                prompt.Offered = hasRegion;
        }
        // The region in force is where the player starts; at the first run there is none yet.
        var current = regionButtons.Find(button => button.Name == NetworkManager.Instance.CurrentRegion.ToString());
        if ((current ?? regionButtons.FirstOrDefault())?.Get<UIButtonNavigation>() is { } selected)
        {
            CurrentStateSelected = selected;
            Menus?.SetSelectedObject(selected, null);
        }
    }

    /// <summary>Leaves without a choice: the stored region stays as it was.</summary>
    public override void GoBack(UINavigationController navigationController) => ChangeState(nextState);

    public override void End()
    {
        base.End();
        Menus?.ShowProfiles(true);
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.viewRegionMenu.TransitionOut();
        regionButtons.ForEach(button => button.Destroy());
        regionButtons.Clear();
    }

    private static Image? MapImage(ViewRegionMenu view, RealtimeRegion region) =>
        region switch
        {
            RealtimeRegion.eu => view.europeImage,
            RealtimeRegion.us => view.northAmericamage,
            RealtimeRegion.asia => view.asiaImage,
            RealtimeRegion.sa => view.southAmericaImage,
            _ => null,
        };

    public override List<UIButtonNavigation> GetAllStateButtons() => menuSceneRoot.viewRegionMenu.GetViewButtons();

    /// <summary>
    /// Takes the region and goes on. While a search or a match holds the connection the region cannot change: the
    /// menu still closes, and the player is told why the choice did not take, rather than find the old region there.
    /// </summary>
    private void OnRegionSelected(RealtimeRegion region)
    {
        var taken = NetworkManager.Instance.SetRegion(region);
        ChangeState(nextState);
        if (taken)
            return;
        // Refused by design and answered to the player, so it is no error of the game.
        Log.Warning("Already connected or ongoing connection attempt, cannot change region!");
        if (Menus?.GetActiveModal() is not null)
            return;
        var popup = menuSceneRoot.viewPopupInfoMessage.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(Strings.Get("menu.region.busy"), popup.Close);
    }
}
