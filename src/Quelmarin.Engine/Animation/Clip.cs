using System.Numerics;

namespace Quelmarin.Engine.Animation;

/// <summary>What a clip can move. Poses are local, and rotations are quaternions.</summary>
public enum ClipChannel
{
    Position,
    Rotation,
    Scale,
    BlendShape,
}

/// <summary>The curves of one channel of one object: x, y, z and w, or a blend shape's weight as x.</summary>
public sealed class ClipTrack(string path, ClipChannel channel, string shape)
{
    /// <summary>From the player's object; empty for that object itself.</summary>
    public string Path => path;

    public ClipChannel Channel => channel;

    public string Shape => shape;

    public Curve?[] Curves { get; } = new Curve?[4];

    /// <summary>Components without a curve keep their resting value.</summary>
    internal Vector4 Evaluate(float time, Vector4 rest) =>
        new(
            Curves[0]?.Evaluate(time) ?? rest.X,
            Curves[1]?.Evaluate(time) ?? rest.Y,
            Curves[2]?.Evaluate(time) ?? rest.Z,
            Curves[3]?.Evaluate(time) ?? rest.W
        );

    internal void AlignRotations()
    {
        if (
            channel != ClipChannel.Rotation
            || Curves.Any(curve => curve is null || curve.Keys.Count != Curves[0]!.Keys.Count)
        )
            return;

        var keys = Array.ConvertAll(Curves, curve => curve!.Keys.ToArray());
        for (int at = 1; at < keys[0].Length; at++)
        {
            if (keys.Sum(axis => axis[at - 1].Value * axis[at].Value) >= 0)
                continue;

            foreach (var axis in keys)
                axis[at] = new CurveKey(axis[at].Time, -axis[at].Value, -axis[at].InTangent, -axis[at].OutTangent);
        }

        for (int axis = 0; axis < keys.Length; axis++)
            Curves[axis] = new Curve(keys[axis]) { Before = Curves[axis]!.Before, After = Curves[axis]!.After };
    }
}

/// <summary>A movement of a tree of objects, as curves over seconds. Finish it before giving it to a player.</summary>
public sealed class Clip(string name)
{
    private readonly List<ClipTrack> tracks = [];

    public string Name => name;

    public float FrameRate { get; init; } = 60;

    /// <summary>What its states start with.</summary>
    public Wrap Wrap { get; init; }

    public float Length { get; private set; }

    public IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>Sets the curve of a pose's component: 0 for x up to 3 for w.</summary>
    public Clip SetCurve(string path, ClipChannel channel, int component, Curve curve) =>
        Set(path, channel, "", component, curve);

    public Clip SetBlendShapeCurve(string path, string shape, Curve curve) =>
        Set(path, ClipChannel.BlendShape, shape, 0, curve);

    /// <summary>Drops the curves of one channel of one object.</summary>
    public Clip Remove(string path, ClipChannel channel)
    {
        tracks.RemoveAll(track => track.Path == path && track.Channel == channel);
        return this;
    }

    /// <summary>Negates the rotation keys that would send an object the long way round from the key before.</summary>
    public void AlignRotations() => tracks.ForEach(track => track.AlignRotations());

    private Clip Set(string path, ClipChannel channel, string shape, int component, Curve curve)
    {
        var track = tracks.Find(known => known.Path == path && known.Channel == channel && known.Shape == shape);
        if (track is null)
            tracks.Add(track = new ClipTrack(path, channel, shape));

        track.Curves[component] = curve;
        Length = Math.Max(Length, curve.EndTime);
        return this;
    }
}
