using Quelmarin.Simulation.Animation;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>A key pose at a frame, and how the move eases into it from the key before.</summary>
public sealed record Key(int Frame, Pose Pose, Ease Ease);

/// <summary>A span of frames, both ends included.</summary>
public readonly record struct Window(int From, int To)
{
    public bool Holds(int frame) => From <= frame && frame <= To;
}

/// <summary>What a kick is aimed at, and with which foot.</summary>
public sealed record Strike(Side Foot, Target Target, Window Impact);

/// <summary>The part of the opponent that a kick must reach.</summary>
public enum Target
{
    Chest,
    Head,
}

/// <summary>
/// One clip, authored as key poses at frames of 60 a second. A builder: each call gives a new move, and
/// <see cref="Validate"/> names the move at fault.
/// </summary>
public sealed record Move(string Name, int Frames, bool Loops, IReadOnlyList<Key> Keys)
{
    public const int FrameRate = 60;

    /// <summary>The frames in which the move cannot be interrupted.</summary>
    public Window? Lock { get; init; }

    public Strike? Strike { get; init; }

    /// <summary>Frames in which a foot, left or right, must stay where it is on the mat.</summary>
    public IReadOnlyList<(Side Foot, Window Span)> Planted { get; init; } = [];

    /// <summary>Query bits that hold through the whole clip.</summary>
    public AnimationQueries Queries { get; init; }

    public static Move Clip(string name, int frames, bool loops = false) => new(name, frames, loops, []);

    public Move Key(int frame, Pose pose, Ease? ease = null) =>
        this with
        {
            Keys = [.. Keys, new(frame, pose, ease ?? Eases.InOut)],
        };

    /// <summary>Holds the last key's pose until a frame.</summary>
    public Move Hold(int frame) => Key(frame, Keys[^1].Pose, Eases.Linear);

    public Move Impact(Side foot, Target target, int from, int to) =>
        this with
        {
            Strike = new(foot, target, new(from, to)),
        };

    public Move Locked(int from, int to) => this with { Lock = new(from, to) };

    public Move Plants(Side foot, int from, int to) => this with { Planted = [.. Planted, (foot, new(from, to))] };

    public Move With(AnimationQueries queries) => this with { Queries = Queries | queries };

    public double Seconds => (double)Frames / FrameRate;

    /// <summary>The pose at a frame, eased between the keys around it.</summary>
    public Pose PoseAt(double frame)
    {
        if (Loops && (frame < 0 || frame > Frames))
            frame = ((frame % Frames) + Frames) % Frames;
        int next = 0;
        while (next < Keys.Count && Keys[next].Frame < frame)
            next++;
        if (next == 0)
            return Keys[0].Pose;
        if (next == Keys.Count)
            return Keys[^1].Pose;

        var (from, to) = (Keys[next - 1], Keys[next]);
        double s = (frame - from.Frame) / (to.Frame - from.Frame);
        return from.Pose.Toward(to.Pose, to.Ease(s));
    }

    public BodyPose BodyAt(double frame) => PoseSolver.Solve(PoseAt(frame));

    /// <exception cref="InvalidOperationException">Names the move and what is wrong with it.</exception>
    public Move Validate()
    {
        void Require(bool holds, string problem)
        {
            if (!holds)
                throw new InvalidOperationException($"The move \"{Name}\" {problem}.");
        }

        Require(Frames > 0, "has no frames");
        Require(Keys is [{ Frame: 0 }, ..], "must begin with a key at frame 0");
        Require(Keys[^1].Frame == Frames, $"must end with a key at frame {Frames}");
        Require(Keys.Zip(Keys.Skip(1)).All(pair => pair.First.Frame < pair.Second.Frame), "has keys out of order");
        var (first, last) = (Keys[0].Pose, Keys[^1].Pose);
        Require(
            !Loops || first.Shifted(last.Root - first.Root) == last,
            "loops, so must end in the pose it begins with"
        );
        foreach (var (foot, span) in Planted)
        {
            for (int frame = span.From; frame <= span.To; frame++)
            {
                var (left, right) = BodyAt(frame).Shortfall;
                double short_ = foot == Side.Left ? left : right;
                Require(
                    short_ < 0.002,
                    $"cannot reach its planted {foot.ToString().ToLowerInvariant()} foot at frame {frame}, by {short_:0.000} m"
                );
            }
        }
        if (Strike is { Impact: var impact })
            Require(impact.From > 0 && impact.To < Frames && impact.From <= impact.To, "strikes outside itself");
        return this;
    }
}
