namespace Quelmarin.Content.Match;

/// <summary>The fixed names of the match's graph and of the objects that its set-up creates.</summary>
public static class MatchIds
{
    /// <summary>The match graph, ".matchgraph".</summary>
    public const int Graph = 0x0A7C_0001;

    public const string GraphFile = "Match/match.matchgraph";

    public const string CreateCapsules = "match.create.capsules";
    public const string CreateMusic = "match.create.music";
    public const string CreateFightAudio = "match.create.fight-audio";
    public const string CreateFade = "match.create.fade";
    public const string CreateHud = "match.create.hud";
}
