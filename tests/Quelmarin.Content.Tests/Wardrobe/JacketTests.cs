using System.Numerics;
using Quelmarin.Content.Wardrobe.Bodies;

namespace Quelmarin.Content.Tests.Wardrobe;

public sealed class JacketTests
{
    public static TheoryData<string> Bodies => ["Male", "Female"];

    // The V of the collar opens from the breastbone, 1.33 m up, by 0.62 m of width for each metre of height.
    private static float OpeningAt(float height) => (height - 1.33f) * 0.62f;

    [Theory]
    [MemberData(nameof(Bodies))]
    public void TheCollarRunsStraightAlongTheEdgeOfTheVAndNoClothReachesIntoIt(string name)
    {
        var body = name == "Male" ? BodyShape.Male : BodyShape.Female;
        var mesh = Cloth.Jacket(body).Build();
        var front = mesh
            .Indices.Distinct()
            .Select(index => (At: mesh.Positions[index], Color: mesh.Colors[index]))
            .Where(point => point.At.Y is > 1.36f and < 1.44f && IsOnTheChest(body, point.At))
            .ToList();

        // A face of the grid left whole would stand in the V; the collar painted on the grid would follow its steps.
        foreach (var (at, _) in front)
            Assert.True(Math.Abs(at.X) > OpeningAt(at.Y) - 0.002f, $"Cloth at {at} lies in the V.");
        var collar = front.Where(point => point.Color.R < 0.5f).Select(point => point.At).ToList();
        Assert.NotEmpty(collar);
        foreach (var row in collar.GroupBy(at => MathF.Round(at.Y, 4)))
        {
            float inner = row.Min(at => Math.Abs(at.X));
            Assert.True(
                Math.Abs(inner - OpeningAt(row.Key)) < 0.002f,
                $"At {row.Key:0.000} m the collar begins {inner:0.000} m from the middle, the V {OpeningAt(row.Key):0.000} m."
            );
        }
    }

    // Leaves out the roots of the sleeves, inside the chest; above 1.44 m they reach its surface at the shoulders.
    private static bool IsOnTheChest(BodyShape body, Vector3 point)
    {
        var ring = body.TrunkAt(point.Y, Cloth.Ease, Cloth.Ease);
        var (across, ahead) = (point.X / ring.Side.X, (point.Z - ring.Center.Z) / ring.Front.Z);
        return ahead > 0.5f && across * across + ahead * ahead > 0.8f;
    }
}
