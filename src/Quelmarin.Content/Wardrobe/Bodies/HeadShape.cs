using System.Numerics;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>
/// The skull and face as one surface over a turn round the head (0 on its right side, a quarter at the front) and a
/// place from the crown (0) to under the chin (1). Hair and headgear are the same surface, grown.
/// </summary>
internal sealed class HeadShape(float scale)
{
    private static readonly Vector3 Middle = new(0, 1.695f, 0.012f);

    public Vector3 Center => Middle;

    public float Scale => scale;

    /// <summary>Where the eyes sit, as seen from the front; mirror x for the left one.</summary>
    public Vector3 Eye => FrontAt(0.031f * scale, Middle.Y + 0.006f * scale) + new Vector3(0, 0, -0.0035f);

    public Vector3 Brow => FrontAt(0.032f * scale, Middle.Y + 0.024f * scale) + new Vector3(0, 0, 0.003f);

    public Vector3 Mouth => FrontAt(0, Middle.Y - 0.058f * scale) + new Vector3(0, 0, -0.001f);

    /// <param name="grow">Metres outward; what is grown leaves out the nose and the brow's ridge.</param>
    public Vector3 At(float turn, float down, float grow = 0)
    {
        float polar = float.Pi * down;
        var direction = new Vector3(
            float.Sin(polar) * float.CosPi(2 * turn),
            float.Cos(polar),
            float.Sin(polar) * float.SinPi(2 * turn)
        );
        return Middle + Shaped(direction, grow) * scale;
    }

    /// <summary>The point of the surface in front of a place on the face.</summary>
    public Vector3 FrontAt(float x, float y)
    {
        // The surface is found by walking in from the front, which suits the gentle curves of a face.
        float turn = 0.25f - x / (2 * float.Pi * 0.08f * scale),
            down = Math.Clamp(0.5f - (y - Middle.Y) / (0.115f * scale * float.Pi), 0, 1);
        for (int step = 0; step < 6; step++)
        {
            var point = At(turn, down);
            turn -= (x - point.X) / (2 * float.Pi * 0.08f * scale) * 0.9f;
            down += (point.Y - y) / (0.115f * scale * float.Pi) * 0.9f;
        }

        return At(turn, down);
    }

    private static Vector3 Shaped(Vector3 direction, float grow)
    {
        float up = direction.Y,
            front = Math.Max(direction.Z, 0);
        float jaw = Smooth(0.05f, -0.55f, up);

        // Narrower at the jaw and the temples, fuller at the back of the skull.
        float width = 0.079f * (1 - 0.17f * jaw) * (1 - 0.05f * Smooth(0.4f, 0.85f, up));
        float depth = (direction.Z > 0 ? 0.096f : 0.104f) * (1 - 0.14f * jaw * (1 - front));
        float height = up > 0 ? 0.117f : 0.112f;
        var point = new Vector3(direction.X * width, direction.Y * height, direction.Z * depth);

        // The chin comes forward and the cheeks round out under the eyes.
        point.Z += 0.012f * front * jaw * Smooth(-0.95f, -0.6f, up);
        if (grow > 0)
            return point + Vector3.Normalize(point) * grow;

        float x = point.X,
            y = point.Y;
        point.Z += Bump(x, y + 0.026f, 0.0095f, 0.024f) * 0.019f * front * front;
        point.Z += Bump(x, y + 0.042f, 0.013f, 0.009f) * 0.005f * front;
        point.Z += Bump(Math.Abs(x) - 0.032f, y - 0.023f, 0.02f, 0.006f) * 0.0055f * front;
        point.Z -= Bump(Math.Abs(x) - 0.031f, y - 0.006f, 0.014f, 0.009f) * 0.004f * front;
        return point;
    }

    private static float Bump(float x, float y, float width, float height) =>
        MathF.Exp(-(x * x) / (width * width) - (y * y) / (height * height));

    private static float Smooth(float from, float to, float value)
    {
        float t = Math.Clamp((value - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
