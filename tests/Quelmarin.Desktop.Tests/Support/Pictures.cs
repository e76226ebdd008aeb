using System.Numerics;
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Desktop.Tests.Support;

/// <summary>Reads rendered pictures.</summary>
internal static class Pictures
{
    /// <summary>The pixel at a point measured from the bottom left.</summary>
    public static Color AtScreen(this Texture picture, Vector2 point) =>
        picture[(int)point.X, picture.Height - 1 - (int)point.Y];

    public static Color AtWorld(this Texture picture, float x, float y, float z) =>
        picture.AtScreen(Camera.Main!.WorldToScreen(new Vector3(x, y, z)).AsVector2());

    public static void ShouldBe(this Color actual, Color expected, float tolerance = 0.02f) =>
        Assert.True(
            Vector4.Distance(expected.ToVector(), actual.ToVector()) <= tolerance,
            $"Expected {expected}, saw {actual}."
        );

    /// <summary>Leaves the picture in a folder "pictures" beside the tests, for people to look at.</summary>
    public static Texture Keep(this Texture picture, string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "pictures"));
        File.WriteAllBytes(Path.Combine(folder.FullName, name + ".png"), picture.ToPng());
        return picture;
    }
}
