using System.Numerics;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>
/// One state of a <see cref="UIAnimator"/>: curves over the time 0 to 1 that drive objects found by path, and calls
/// back into the view. Copies of a view share their motions, so callbacks must not capture anything.
/// </summary>
public sealed class Motion(string name, float seconds = 0)
{
    private readonly List<(string Path, Curve Curve, Action<SceneObject, float> Apply)> tracks = [];
    private readonly List<(float Time, Action<SceneObject> Call)> calls = [];

    public string Name { get; } = name;

    public float Seconds { get; } = seconds;

    public bool Loops { get; init; }

    /// <summary>The state that follows when this one has played through.</summary>
    public string? Next { get; init; }

    /// <summary>Starts fast and settles, between two normalised times.</summary>
    public static Curve EaseOut(float from, float to, float start = 0, float end = 1) =>
        new(new(start, from, 0, 3 * (to - from) / (end - start)), new(end, to));

    /// <summary>Eases through values at normalised times, resting at each.</summary>
    public static Curve Through(params (float Time, float Value)[] keys) =>
        new([.. keys.Select(key => new CurveKey(key.Time, key.Value))]);

    public Motion Drive(string path, Curve curve, Action<SceneObject, float> apply)
    {
        tracks.Add((path, curve, apply));
        return this;
    }

    public Motion Fade(string path, Curve alpha) =>
        Drive(path, alpha, static (target, value) => target.GetOrAdd<AlphaGroup>().Alpha = value);

    public Motion SlideX(string path, Curve offset) =>
        Drive(path, offset, static (target, value) => target.LocalPosition = target.LocalPosition with { X = value });

    public Motion SlideY(string path, Curve offset) =>
        Drive(path, offset, static (target, value) => target.LocalPosition = target.LocalPosition with { Y = value });

    public Motion Scale(string path, Curve factor) =>
        Drive(path, factor, static (target, value) => target.LocalScale = new(value, value, 1));

    /// <summary>Degrees, anticlockwise.</summary>
    public Motion Turn(string path, Curve degrees) =>
        Drive(
            path,
            degrees,
            static (target, value) =>
                target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(value))
        );

    public Motion Fill(string path, Curve share) =>
        Drive(path, share, static (target, value) => target.Require<Image>().Fill = value);

    /// <summary>Calls the nearest <typeparamref name="T"/> at or above the animator when a normalised time is passed.</summary>
    public Motion Call<T>(float time, Action<T> call)
        where T : class
    {
        calls.Add((time, root => call(root.GetInParents<T>()!)));
        return this;
    }

    internal void Sample(SceneObject root, float time)
    {
        foreach (var (path, curve, apply) in tracks)
            apply(
                root.Find(path) ?? throw new InvalidOperationException($"{root.Path} has no {path}."),
                curve.Evaluate(time)
            );
    }

    /// <summary>Makes the calls that lie after one time, up to and including another.</summary>
    internal void MakeCalls(SceneObject root, float after, float until)
    {
        foreach (var (time, call) in calls)
        {
            var due = Loops ? time + MathF.Floor(until - time) : time;
            if (due >= 0 && due > after && due <= until)
                call(root);
        }
    }
}
