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
        menuSceneRoot.SetBackgroundLeftSide(false);
        view.backButton.OnClick = (_, controller) => GoBack(controller);
        InitializeMaps(view, mapEntries, OnMapSelect);
        menuSceneRoot.Show(view);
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

    /// <summary>
    /// A card for each arena under the view's list, each choosing its own, linked as the row they stand in: a ring
    /// from left to right, with the back button below every card. Up from the cards and down from the back button
    /// are left to the profiles above.
    /// </summary>
    public static void InitializeMaps(ViewMapSelectMenu view, List<ViewMapEntry> entries, Action<string> onMapSelect)
    {
        view.mapItem.Object.Active = false;
        foreach (var asset in PlayableMaps)
        {
            var entry = view.mapItem.Copy(view.buttonListParent);
            var mapID = asset.Map.MapID;
            entry.Object.Name = mapID;
            entry.Object.Active = true;
            entry.Initialize(asset);
            entry.mapButton.OnClick = (_, _) => onMapSelect(mapID);
            entries.Add(entry);
        }

        LinkEntries(view, entries);
    }

    private static void LinkEntries(ViewMapSelectMenu view, List<ViewMapEntry> entries)
    {
        var back = view.backButton.NavigationObject;
        if (entries.Count == 0)
        {
            back.navigationUp = back.navigationDown = back.navigationLeft = back.navigationRight = null;
            return;
        }
        var nodes = entries.Select(entry => entry.mapButton.NavigationObject).ToList();
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].navigationRight = nodes[(i + 1) % nodes.Count];
            nodes[i].navigationLeft = nodes[(i + nodes.Count - 1) % nodes.Count];
            nodes[i].navigationDown = back;
        }
        (back.navigationLeft, back.navigationRight, back.navigationUp) = (nodes[^1], nodes[0], nodes[0]);
    }
}
