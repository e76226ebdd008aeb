using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Appearance;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Physics.Colliders;
using Quelmarin.Simulation.Physics.Maps;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Match.Configuration;

/// <summary>Every database that a match reads. They are loaded once, and shared by all matches of the process.</summary>
public static class AssetDatabases
{
    /// <summary>New and empty ones, in an order in which they can be loaded.</summary>
    public static InternalAssetDatabase[] Create(ISceneLoader scenes) =>
        [
            new AnimationAssetDatabase(),
            new TransformAssetsDatabase(),
            new AnimatorMotionObjectDatabase(),
            new AnimatorTransitionObjectDatabase(),
            new AnimatorExternalStateDatabase(),
            new AnimatorsDatabase(),
            new CollidersDatabase(),
            new InputControllersDatabase(),
            new LocomotionBehaviourDatabase(),
            new AppearanceDatabase(),
            new ActionsDatabase(),
            new DynamicObjectsDatabase(),
            new GlobalEffectsSystemDatabase(),
            new HFSMStateObjectDatabase(),
            new UtilityAIGraphsDatabase(),
            new HFSMGraphsDatabase(),
            new ChallengesDatabase(),
            new SceneGraphObjectsDatabase(),
            new MatchStateGraphDatabase(),
            new MapsDatabase(scenes),
        ];

    /// <summary>
    /// Registers and loads them all, and waits for the animations: for programs without a window. Returns them, so
    /// that they can be registered again once something else has put its own in their place.
    /// </summary>
    public static IReadOnlyList<InternalAssetDatabase> LoadAll(IAssetSource source)
    {
        var databases = Create(new NoScenes());
        foreach (var database in databases)
        {
            database.Register();
            database.Load(source);
        }
        AnimationAssetDatabase.Instance!.FinishLoading();
        return databases;
    }

    private sealed class NoScenes : ISceneLoader
    {
        public void Load(string address, Action<ILoadedScene> onLoaded, Action<Exception> onFailed) =>
            onFailed(new NotSupportedException("This program shows no arenas."));
    }
}
