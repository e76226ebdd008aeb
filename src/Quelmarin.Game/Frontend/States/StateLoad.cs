using Quelmarin.Framework.Sequencing.Chains;

namespace Quelmarin.Game.Frontend.States;

/// <summary>A loading screen that no path of the game enters: it only runs its chain of timed steps.</summary>
public sealed class StateLoad : BaseState
{
    private readonly ChainReaction _chainReaction = new();

    /// <summary>The steps it runs, one each frame as their time comes.</summary>
    public ChainReaction ChainReaction => _chainReaction;

    public override void Begin() { }

    public override void End() { }

    public override void Update() => _chainReaction.Update();

    public void UpdateProgress(float progress, string text) { }
}
