using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Journeys;

/// <summary>
/// A match that plays itself to a set result, in place of the simulation: the screens around a match are what these
/// journeys are about. It loads for a moment, scores on a timetable and is decided at its last frame.
/// </summary>
/// <param name="runsWhenPaused">Goes on behind the pause menu, as a match between machines does.</param>
public sealed class ScriptedMatch(int loadFrames = 30, int lastFrame = 600, int winner = 0, bool runsWhenPaused = false)
    : IFrontendMatch
{
    private int loaded;
    private int frame;

    public static List<ScriptedMatch> Started { get; } = [];

    public bool IsRunning => loaded >= loadFrames;

    public bool HasFailed => false;

    /// <summary>Set, the match stops of itself from the next frame, as one whose simulation failed.</summary>
    public bool HasBroken { get; set; }

    public MatchReading Reading =>
        new()
        {
            Points = (PointsAt(frame, 0), PointsAt(frame, 1)),
            Stamina = (1 - frame / (2f * lastFrame), 1 - frame / (1.5f * lastFrame)),
            KnockoutStamina = 0.25f,
            Round = 1 + 3 * frame / (lastFrame + 1),
            SecondsLeft = 30 - frame / 60f % 30,
            IsFinished = frame >= lastFrame,
            Winner = frame >= lastFrame ? winner : null,
        };

    public bool IsPaused { get; private set; }

    public int Frame => frame;

    public int Ends { get; private set; }

    /// <summary>Installs it as the way every match starts, with three arenas to choose from.</summary>
    public static void Install(Func<ScriptedMatch> make)
    {
        Started.Clear();
        MatchLauncher.Start = _ =>
        {
            var match = make();
            Started.Add(match);
            return match;
        };
        var maps = new MapsDatabase(new NoScenes());
        maps.Register();
        maps.Load([Arena(0, "dojang"), Arena(1, "stadium"), Arena(2, "courtyard")]);
    }

    public void Update()
    {
        if (loaded < loadFrames)
            loaded++;
        else if ((!IsPaused || runsWhenPaused) && frame < lastFrame)
            frame++;
    }

    public void SetPaused(bool paused) => IsPaused = paused;

    public void Rematch() => (frame, IsPaused) = (0, false);

    public void End() => Ends++;

    /// <summary>The winner scores a point every two seconds, the loser every five.</summary>
    private int PointsAt(int at, int team) => at / (team == winner ? 120 : 300);

    private static RuntimeMapAsset Arena(int id, string name) =>
        new(
            new RuntimeMap
            {
                Id = id,
                MapID = name,
                NiceName = $"map.{name}",
            }
        );

    private sealed class NoScenes : ISceneLoader
    {
        public void Load(string address, Action<ILoadedScene> onLoaded, Action<Exception> onFailed) =>
            onFailed(new NotSupportedException("Scripted matches have no arenas."));
    }
}
