using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.UI.Effects;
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
        // The region in force is where the player starts. At the first run there is none yet, and this is the first
        // screen a keyboard or pad player meets: the top of the list is lit, so that the first Enter already chooses.
        var current =
            regionButtons.Find(button => button.Name == NetworkManager.Instance.CurrentRegion.ToString())
            ?? regionButtons.FirstOrDefault();
        if (current?.Get<UIButtonNavigation>() is { } selected)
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
    /// menu closes all the same, and the stored region stays as it was.
    /// </summary>
    private void OnRegionSelected(RealtimeRegion region)
    {
        if (!NetworkManager.Instance.SetRegion(region))
            Log.Error("Already connected or ongoing connection attempt, cannot change region!");
        ChangeState(nextState);
    }
}
