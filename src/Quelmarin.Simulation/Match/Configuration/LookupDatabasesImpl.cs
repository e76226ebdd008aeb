/*
 * Gathers what a match looks up by index or by GUID into one object. The constructor reads each
 * database's static Instance once, so a database that is set up afterwards is not seen by this
 * object. Colliders are taken twice, as an indexed list and as a GUID table.
 */
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Physics.Colliders;
using Quelmarin.Simulation.Physics.Maps;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Match.Configuration;

/// <summary>A match's tables, filled from the databases that were loaded at boot. A missing one leaves its table empty.</summary>
public sealed class LookupDatabasesImpl : LookupDatabaseBase
{
    public LookupDatabasesImpl(MatchGeneralConfig matchConfig)
    {
        MatchConfig = matchConfig;
        Maps = MapsDatabase.Instance?.GetIndexedMaps() ?? [];
        SceneGraphObjects = SceneGraphObjectsDatabase.Instance?.GetIndexedObjects() ?? [];
        Colliders = CollidersDatabase.Instance?.GetIndexedAssets() ?? [];
        // The number kept in a fighter's record is a position in this list, and AssignedTo counts
        // only numbers above 0 as assigned. With an empty list, ChangeInputController throws for
        // any number.
        InputControllers = InputControllersDatabase.Instance?.GetIndexedAssets() ?? [];
        DynamicObjects = DynamicObjectsDatabase.Instance?.GetIndexedAssets() ?? [];
        // Without a database, the GUID tables are assigned to themselves and so keep what they
        // held before.
        CollidersByGUID = CollidersDatabase.Instance?.GetAllAssets() ?? CollidersByGUID;
        ActionsByGUID = ActionsDatabase.Instance?.GetAllAssets() ?? ActionsByGUID;
        AnimatorMotionObjectsByGUID =
            AnimatorMotionObjectDatabase.Instance?.GetAllAssets() ?? AnimatorMotionObjectsByGUID;
        AnimatorTransitionObjectsByGUID =
            AnimatorTransitionObjectDatabase.Instance?.GetAllAssets() ?? AnimatorTransitionObjectsByGUID;
        StateObjectsByHashID = HFSMStateObjectDatabase.Instance?.GetAllAssets() ?? StateObjectsByHashID;
        // These last two have no fallback and are null when their database is missing.
        EffectSystemFiles = GlobalEffectsSystemDatabase.Instance;
        UtilityGraphs = UtilityAIGraphsDatabase.Instance;
    }
}
