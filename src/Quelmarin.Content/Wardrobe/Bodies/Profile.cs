namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>A measurement that changes smoothly along a body: a girth by height, say. It holds its end values beyond its keys.</summary>
internal sealed class Profile
{
    private readonly (float At, float Value)[] keys;

    /// <param name="keys">Pairs of place and value, in rising order of place.</param>
    public Profile(params (float At, float Value)[] keys) => this.keys = keys;

    public float this[float at] => At(at);

    public static Profile Constant(float value) => new((0, value));

    /// <summary>Catmull-Rom between the keys, so that outlines have no corners at them.</summary>
    public float At(float at)
    {
        if (keys.Length == 1 || at <= keys[0].At)
            return keys[0].Value;
        if (at >= keys[^1].At)
            return keys[^1].Value;

        int next = Array.FindIndex(keys, key => key.At > at);
        var (a, b) = (keys[next - 1], keys[next]);
        float t = (at - a.At) / (b.At - a.At);
        float before = SlopeAt(next - 1) * (b.At - a.At);
        float after = SlopeAt(next) * (b.At - a.At);
        float t2 = t * t,
            t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value
            + (t3 - 2 * t2 + t) * before
            + (-2 * t3 + 3 * t2) * b.Value
            + (t3 - t2) * after;
    }

    public Profile Plus(float extra) => new([.. keys.Select(key => (key.At, key.Value + extra))]);

    // Flat at the ends, so that a shape does not overshoot where it stops.
    private float SlopeAt(int index) =>
        index <= 0 || index >= keys.Length - 1
            ? 0
            : (keys[index + 1].Value - keys[index - 1].Value) / (keys[index + 1].At - keys[index - 1].At);
}
