using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Presentation;

/// <summary>Hands each rendered frame to the screen that shows how the challenges stand, while there are any.</summary>
internal sealed class ChallengeRendering
{
    public void Update(frame_data f, IGameMode m, IUICommunicationWrapper screen)
    {
        if (m.ChallengeSession is { ChallengesCount: > 0 } challenges)
            (screen as IChallengeScreen)?.UpdateRendering(f, m, challenges);
    }
}
