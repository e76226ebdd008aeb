/*
 * Holds small helpers for callbacks, types, serialization and arithmetic, each a single expression
 * that leans on the platform or the shared serializer; the null checks let callers pass an absent
 * callback or value.
 */
using System.Numerics;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Framework.Helpers;

/// <summary>Everyday chores with scene objects, numbers and collections.</summary>
public static partial class Utils
{
    public static void InvokeSafe(this Action? action) => action?.Invoke();

    public static void InvokeSafe<T>(this Action<T>? action, T argument) => action?.Invoke(argument);

    public static Type? GetTypeAllowNull(object? value) => value?.GetType();

    public static byte[] ToProtobufByteArray<T>(this T message)
        where T : class => ZORSerializer.Shared.Serialize(message);

    public static Quaternion Normalize(Quaternion rotation) => Quaternion.Normalize(rotation);

    /// <summary>
    /// The cast comes before the division, so 1 and 2 give 0.5 instead of 0. A zero divisor gives
    /// an infinity or NaN, not an exception.
    /// </summary>
    public static float DivFloat(int a, int b) => (float)a / b;

    /// <summary>Halves go to the even neighbour.</summary>
    public static Vector3 RoundToInt(this Vector3 vector) => Vector3.Round(vector);

    /// <inheritdoc cref="RoundToInt(Vector3)"/>
    public static Vector2 RoundToInt(this Vector2 vector) => Vector2.Round(vector);
}
