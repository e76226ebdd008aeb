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
}
