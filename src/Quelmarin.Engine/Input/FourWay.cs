using System.Numerics;

namespace Quelmarin.Engine.Input;

/// <summary>Turns four buttons into a direction.</summary>
internal static class FourWay
{
    /// <summary>Opposites cancel out, and a diagonal is no faster than a straight line.</summary>
    public static Vector2 Combine(bool up, bool down, bool left, bool right)
    {
        var sum = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        return sum == Vector2.Zero ? sum : Vector2.Normalize(sum);
    }
}
