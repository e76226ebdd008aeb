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
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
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
        var first = regionButtons[0].Require<UIButtonNavigation>();
        Menus?.SetSelectedObject(first, null);
    }

    public override void End()
    {
        base.End();
        regionButtons.ForEach(button => button.Destroy());
        regionButtons.Clear();
        menuSceneRoot.viewRegionMenu.TransitionOut();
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

    private void OnRegionSelected(RealtimeRegion region)
    {
        if (!NetworkManager.Instance.SetRegion(region))
            Log.Info("Already connected or ongoing connection attempt, cannot change region!");
        ChangeState(nextState);
    }
}
