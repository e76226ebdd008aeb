using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Game.Frontend.States;

/// <summary>Chooses the arena, then hands the players and the rules to the versus screen.</summary>
public sealed class StateMapSelectMenu(
    BaseState? stateBackTo,
    RuntimeConfig runtimeConfig,
    List<RoomPlayer> players,
    ExperienceGain experienceGain,
    bool localSplitScreen
) : BaseState
{
    private readonly List<ViewMapEntry> mapEntries = [];
    private ViewMapSelectMenu view = null!;

    /// <summary>The arenas that can be fought in, in the database's order.</summary>
    public static IEnumerable<RuntimeMapAsset> PlayableMaps =>
        MapsDatabase.Instance?.mapAssets.OfType<RuntimeMapAsset>() ?? [];

    public override void Begin()
    {
        view = menuSceneRoot.viewMapSelectMenu;
        menuSceneRoot.SetBackgroundEnabled(true);
        view.backButton.OnClick = (_, controller) => GoBack(controller);
        view.mapItem.Object.Active = false;
        foreach (var asset in PlayableMaps)
        {
            var entry = view.mapItem.Copy(view.buttonListParent);
            entry.Object.Name = asset.Map.MapID;
            entry.Object.Active = true;
            entry.Initialize(asset);
            var mapID = asset.Map.MapID;
            entry.mapButton.OnClick = (_, _) => OnMapSelect(mapID);
            mapEntries.Add(entry);
        }
        menuSceneRoot.Show(view);
        LinkEntries();
        view.AssignViewButton();
        ConnectCustomNavigation();
        var first = mapEntries.Count > 0 ? mapEntries[0].mapButton : view.backButton;
        CurrentStateSelected = first.NavigationObject;
        Menus?.SetSelectedObject(first.NavigationObject, null);
    }

    public override void End()
    {
        base.End();
        view.TransitionOut();
        view.backButton.OnClick = null;
        mapEntries.ForEach(entry => entry.Object.Destroy());
        mapEntries.Clear();
    }

    public override void GoBack(UINavigationController navigationController)
    {
        if (CanControlState(navigationController.Account))
            ChangeState(stateBackTo ?? new StateMainMenu());
    }

    public override void OnMainAccountLoggedIn()
    {
        base.OnMainAccountLoggedIn();
        ChangeState(stateBackTo ?? new StateMainMenu());
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    public void OnMapSelect(string mapID)
    {
        runtimeConfig.MapID = mapID;
        ChangeState(new StateOfflinePreGameMenu(players, runtimeConfig, experienceGain, localSplitScreen));
    }

    /// <summary>A ring from left to right, with the back button below every entry.</summary>
    private void LinkEntries()
    {
        var back = view.backButton.NavigationObject;
        if (mapEntries.Count == 0)
        {
            back.navigationUp = back.navigationDown = back.navigationLeft = back.navigationRight = null;
            return;
        }
        var nodes = mapEntries.Select(entry => entry.mapButton.NavigationObject).ToList();
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].navigationRight = nodes[(i + 1) % nodes.Count];
            nodes[i].navigationLeft = nodes[(i + nodes.Count - 1) % nodes.Count];
            nodes[i].navigationDown = back;
            nodes[i].navigationUp = back;
        }
        (back.navigationLeft, back.navigationRight, back.navigationUp, back.navigationDown) = (
            nodes[^1],
            nodes[0],
            nodes[0],
            nodes[0]
        );
    }
}
