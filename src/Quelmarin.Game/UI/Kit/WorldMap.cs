/*
 * Draws the region screen's world map as rows of dots on transparent sprites. Base and Lit both go
 * through Paint, which picks regions by name, turns their outlines into pixel paths and puts a dot
 * at each grid point that falls inside one. Both use the same grid and projection, so a lit
 * region's dots land exactly on the dots of Base beneath it. Each sprite is painted when first
 * asked for and then kept, with the colour read at that moment.
 */
using SkiaSharp;

namespace Quelmarin.Game.UI.Kit;

/// <summary>
/// The world as a field of dots, for the region screen: the whole map in a quiet colour, and over it a lit copy of
/// each region that online play is found in, for the selected button to show.
/// </summary>
public static class WorldMap
{
    /// <summary>
    /// In pixels. Outline stretches 360 degrees over this width, about 2.8 pixels a degree, and 138
    /// degrees over the height, about 3.2, so land comes out slightly taller than it is wide.
    /// </summary>
    private const int Width = 1000;
    private const int Height = 440;
    /// <summary>
    /// Pixels between dot centres, both ways. This gives 111 columns by 49 rows, each point tested
    /// against the chosen outlines, so halving it makes painting about four times the work.
    /// </summary>
    private const float Spacing = 9;
    /// <summary>
    /// Less than half of Spacing, so neighbouring dots stay 9 − 6.2 = 2.8 pixels apart. The
    /// outermost dots also fit whole: the last column, at 994.5, reaches 997.6 of 1000, and the
    /// last row, at 436.5, reaches 439.6 of 440.
    /// </summary>
    private const float DotRadius = 3.1f;

    /// <summary>The continents of each region, as rough outlines in degrees of longitude and latitude.</summary>
    private static readonly Dictionary<string, (float Lon, float Lat)[][]> Regions = new()
    {
        ["North America"] =
        [
            [
                (-168, 66),
                (-140, 70),
                (-95, 72),
                (-80, 66),
                (-62, 58),
                (-55, 50),
                (-70, 42),
                (-80, 31),
                (-81, 25),
                (-90, 29),
                (-97, 22),
                (-88, 15),
                (-83, 9),
                (-92, 14),
                (-106, 22),
                (-117, 32),
                (-125, 42),
                (-133, 56),
                (-155, 58),
                (-165, 60),
            ],
            [(-55, 82), (-22, 82), (-18, 72), (-42, 60), (-53, 67)],
        ],
        ["South America"] =
        [
            [
                (-80, 9),
                (-62, 11),
                (-50, 2),
                (-35, -6),
                (-40, -22),
                (-48, -28),
                (-58, -38),
                (-66, -55),
                (-75, -50),
                (-71, -30),
                (-71, -18),
                (-81, -5),
            ],
        ],
        ["Europe Russia"] =
        [
            [
                (-10, 36),
                (-9, 44),
                (-2, 48),
                (-5, 58),
                (5, 62),
                (16, 69),
                (28, 71),
                (42, 68),
                (60, 70),
                (80, 73),
                (105, 78),
                (140, 72),
                (180, 69),
                (180, 62),
                (160, 60),
                (140, 54),
                (130, 48),
                (100, 50),
                (80, 52),
                (60, 52),
                (50, 45),
                (40, 42),
                (28, 41),
                (24, 37),
                (14, 38),
                (3, 42),
            ],
            [(-10, 51), (-6, 58), (-2, 59), (1, 52), (-5, 50)],
        ],
        ["Asia Oceania"] =
        [
            [
                (28, 41),
                (40, 42),
                (50, 45),
                (60, 52),
                (80, 52),
                (100, 50),
                (130, 48),
                (135, 42),
                (122, 31),
                (120, 23),
                (108, 18),
                (105, 9),
                (99, 8),
                (97, 17),
                (90, 22),
                (80, 10),
                (73, 20),
                (60, 25),
                (56, 17),
                (45, 13),
                (35, 28),
                (33, 36),
            ],
            [(130, 32), (136, 35), (141, 41), (145, 44), (141, 37), (135, 33)],
            [(95, 5), (105, 1), (118, 4), (141, -3), (141, -9), (118, -9), (105, -7)],
            [
                (114, -22),
                (122, -18),
                (131, -11),
                (137, -12),
                (145, -14),
                (153, -26),
                (150, -37),
                (141, -39),
                (130, -32),
                (116, -35),
            ],
            [(167, -45), (174, -41), (178, -38), (172, -34)],
        ],
        [""] =
        [
            [
                (-17, 21),
                (-10, 35),
                (10, 37),
                (32, 31),
                (35, 27),
                (43, 12),
                (51, 11),
                (41, -3),
                (40, -16),
                (32, -28),
                (20, -35),
                (13, -20),
                (9, 3),
                (-8, 4),
                (-17, 14),
            ],
        ],
    };

    /// <summary>Every continent, unlit.</summary>
    public static Sprite Base => field ??= Paint(static _ => true, Theme.Rule.WithAlpha(0.75f));

    /// <summary>One region lit, and nothing else: it lies over <see cref="Base"/>.</summary>
    /// <param name="region">"North America", "South America", "Europe Russia" or "Asia Oceania".</param>
    public static Sprite Lit(string region) =>
        LitRegions.TryGetValue(region, out var sprite)
            ? sprite
            : LitRegions[region] = Paint(name => name == region, Theme.Gold);

    /// <summary>
    /// Filled only by Lit, with one sprite for each name asked for. A name that is not in Regions
    /// is kept too, as a sprite without dots.
    /// </summary>
    private static readonly Dictionary<string, Sprite> LitRegions = [];

    private static Sprite Paint(Func<string, bool> includes, Color color) =>
        Sprite.From(
            Texture.Paint(
                Width,
                Height,
                canvas =>
                {
                    canvas.Clear(SKColors.Transparent);
                    // ToList builds each path once. Left lazy, the query would build the paths
                    // again for every grid point, and those disposed at the end would not be the
                    // ones tested.
                    var outlines = Regions
                        .Where(region => includes(region.Key))
                        .SelectMany(region => region.Value)
                        .Select(Outline)
                        .ToList();
                    using var dot = new SKPaint { IsAntialias = true, Color = color.ToSkia() };
                    for (var y = Spacing / 2; y < Height; y += Spacing)
                    {
                        for (var x = Spacing / 2; x < Width; x += Spacing)
                        {
                            // Only the centre is tested, so a dot may overhang a coast by up to
                            // its radius. Exists stops at the first match, which gives one dot
                            // where outlines overlap, as the two of Europe Russia do; a second
                            // would make the translucent colour of Base denser there.
                            if (outlines.Exists(outline => outline.Contains(x, y)))
                                canvas.DrawCircle(x, y, DotRadius, dot);
                        }
                    }
                    outlines.ForEach(outline => outline.Dispose());
                }
            )
        );

    // Longitude −180 to 180 across, latitude 80 to −58 down: the far south holds no one to play.
    private static SKPath Outline((float Lon, float Lat)[] points)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < points.Length; i++)
        {
            // For example, (-80, 9) gives x = 100 / 360 × 1000 ≈ 277.8 and y = 71 / 138 × 440 ≈
            // 226.4. Latitude 82 gives y ≈ −6.4, above the image, where no grid point lies.
            var (x, y) = ((points[i].Lon + 180) / 360 * Width, (80 - points[i].Lat) / 138 * Height);
            if (i == 0)
                builder.MoveTo(x, y);
            else
                builder.LineTo(x, y);
        }
        builder.Close();
        // Detach hands the path to the caller, so it outlives the builder disposed here; Paint
        // disposes it after the last dot.
        return builder.Detach();
    }
}
