namespace Quelmarin.Content.Fighter.Geometry;

/// <summary>
/// Trigonometry from the four exactly rounded operations alone. The platform's own differs in the last bit from one
/// machine to the next, which would bake different clips and split peers.
/// </summary>
public static class Degrees
{
    public static double Sin(double degrees)
    {
        double radians = (degrees - 360 * Math.Round(degrees / 360)) * (Math.PI / 180);
        double term = radians;
        double sum = radians;
        for (int power = 3; power < 30; power += 2)
        {
            term *= -radians * radians / (power * (power - 1));
            sum += term;
        }

        return sum;
    }

    public static double Cos(double degrees) => Sin(degrees + 90);

    /// <summary>The angle of (x, y) from the x axis, from -180 to 180.</summary>
    public static double Atan2(double y, double x)
    {
        if (x == 0)
            return y > 0 ? 90
                : y < 0 ? -90
                : 0;

        double angle = Atan(y / x);
        return x > 0 ? angle
            : y >= 0 ? angle + 180
            : angle - 180;
    }

    /// <summary>The angle whose cosine is given, from 0 to 180.</summary>
    public static double Acos(double cosine)
    {
        cosine = Math.Clamp(cosine, -1, 1);
        return Atan2(Math.Sqrt(1 - cosine * cosine), cosine);
    }

    // Each halving, atan(x) = 2 atan(x / (1 + sqrt(1 + x²))), needs only exactly rounded steps, and brings any x below 1.
    private static double Atan(double x)
    {
        double halvings = 1;
        for (int i = 0; i < 3; i++)
        {
            x /= 1 + Math.Sqrt(1 + x * x);
            halvings *= 2;
        }

        double term = x;
        double sum = x;
        for (int power = 3; power < 40; power += 2)
        {
            term *= -x * x;
            sum += term / power;
        }

        return sum * halvings * (180 / Math.PI);
    }
}
