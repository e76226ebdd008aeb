namespace Quelmarin.Content.Tutorial;

/// <summary>The fixed names of the tutorial's content.</summary>
/// <remarks>Saves remember finished lessons by their hashes, and the tutor's states are found by them: never change them.</remarks>
public static class TutorialIds
{
    /// <summary>The group that the how-to-play menu lists and chains.</summary>
    public const string Group = "tutorials_mobile";

    /// <summary>The loadout of the tutor, the fighter that the lessons give to the computer.</summary>
    public const string TutorLoadout = "tutor";

    /// <summary>The mat of every lesson.</summary>
    public const string Arena = "dojang";

    /// <summary>The tutorial's match graph, ".matchgraph".</summary>
    public const int MatchGraph = 0x7E7A_0001;

    public const string MatchGraphFile = "Tutorial/tutorial.matchgraph";

    /// <summary>The addresses of the panels that lessons show over the fight.</summary>
    public static class Modules
    {
        public const string Bubble = "Tutorial/UI/TextBubble";
        public const string Panel = "Tutorial/UI/TextPanel";
        public const string Marker = "Tutorial/UI/FighterMarker";
        public const string Success = "Tutorial/UI/Success";
        public const string Failed = "Tutorial/UI/Failed";
    }

    /// <summary>The lessons.</summary>
    public static class Lessons
    {
        public const int Movement = 0x7E7B_0001;
        public const int Kicks = 0x7E7B_0002;
        public const int Clinch = 0x7E7B_0003;
        public const int Blocking = 0x7E7B_0004;
        public const int Knockout = 0x7E7B_0005;
        public const int FriendMatch = 0x7E7B_0006;
    }

    /// <summary>The tutor's lesson states. Each state's behaviour has the state's hash as its id.</summary>
    public static class TutorStates
    {
        public const int Movement = 0x7E7C_0001;
        public const int Kicks = 0x7E7C_0002;
        public const int ClinchPhase1 = 0x7E7C_0003;
        public const int ClinchPhase2 = 0x7E7C_0004;
        public const int BlockingPhase1 = 0x7E7C_0005;
        public const int BlockingPhase2 = 0x7E7C_0006;
        public const int BlockingPhase3 = 0x7E7C_0007;
        public const int KnockoutPhase1 = 0x7E7C_0008;
        public const int KnockoutPhase2 = 0x7E7C_0009;
    }
}
