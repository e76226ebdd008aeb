/*
 * Renders groups of moves to PNG sheets, one row per move and up to twelve cells across. Write
 * filters the moves and hands each group to Draw, which samples frames, measures how wide the two
 * fighters spread in each, and only then paints the cells, because the row's zoom depends on its
 * widest frame. The measuring and the drawing must use the same facing and positions, or figures
 * would slide out of their cells.
 */
using Quelmarin.Content.Baking;
using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Content.Fighter.Moves;
using SkiaSharp;

namespace Quelmarin.Content.Fighter.Preview;

/// <summary>
/// Each move as a row of poses seen from the match camera, with the opponent in guard at the distance where kicks
/// connect. Capsules are outlined; on an impact frame they turn gold and the cell is framed in red.
/// </summary>
public sealed class ContactSheet : IPreview
{
    private const int CellWidth = 190;
    private const int CellHeight = 250;
    private const int LabelWidth = 170;
    private const int Cells = 12;

    private static readonly SKColor Ink = new(0x0E, 0x14, 0x24);
    private static readonly SKColor Panel = new(0x1A, 0x22, 0x38);
    private static readonly SKColor Paper = new(0xF4, 0xF1, 0xEA);
    private static readonly SKColor Red = new(0xE5, 0x38, 0x3B);
    private static readonly SKColor Blue = new(0x2F, 0x6B, 0xFF);

    public string Name => "moves";

    /// <summary>
    /// Subjects may name moves or whole groups, matched exactly, and an empty list selects
    /// everything. A file already in the folder under the group's name is overwritten.
    /// </summary>
    public void Write(string folder, IReadOnlyList<string> subjects)
    {
        foreach (var (group, moves) in FighterMoves.Groups)
        {
            var shown = moves
                .Where(move => subjects.Count == 0 || subjects.Contains(move.Name) || subjects.Contains(group))
                .ToList();
            // A group with nothing selected gets no file, which also keeps Draw from being asked
            // for an image of zero height.
            if (shown.Count > 0)
                File.WriteAllBytes(Path.Combine(folder, $"{group}.png"), Draw(shown));
        }
    }

    public static byte[] Draw(IReadOnlyList<Move> moves)
    {
        var opponent = PoseSolver.Solve(Stance.Guard);
        // The sheet is 170 + 12 * 190 = 2450 pixels wide, and three moves make it 750 high. Cells
        // are drawn 4 pixels short each way, so the background shows between them as a grid.
        using var surface = SKSurface.Create(new SKImageInfo(LabelWidth + Cells * CellWidth, moves.Count * CellHeight));
        var canvas = surface.Canvas;
        canvas.Clear(Ink);
        using var text = new SKPaint { Color = Paper, IsAntialias = true };
        using var small = new SKFont(SKTypeface.Default, 13);
        using var large = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 16);

        foreach (var (row, move) in moves.Index())
        {
            float top = row * CellHeight;
            // Long names would run under the first cell; they are set smaller instead.
            large.Size = 16;
            // The font is shared by all rows, hence the reset to 16 above. It shrinks in half
            // steps until the name fits 154 pixels, or stops at 9.
            while (large.Size > 9 && large.MeasureText(move.Name) > LabelWidth - 16)
                large.Size -= 0.5f;
            canvas.DrawText(move.Name, 10, top + 30, SKTextAlign.Left, large, text);
            canvas.DrawText(
                $"{move.Frames} frames{(move.Loops ? ", loops" : "")}",
                10,
                top + 52,
                SKTextAlign.Left,
                small,
                text
            );
            if (move.Strike is { } strike)
                canvas.DrawText(
                    $"impact {strike.Impact.From}-{strike.Impact.To}, {strike.Target}",
                    10,
                    top + 72,
                    SKTextAlign.Left,
                    small,
                    text
                );
            if (move.Lock is { } locked)
                canvas.DrawText($"locked {locked.From}-{locked.To}", 10, top + 92, SKTextAlign.Left, small, text);

            var facing = move.FacesOpponent ? Camera.KickerFacingOpponent : Camera.KickerFacing;
            var frames = FramesOf(move).ToList();
            // The frames serve as keys here, so they must be distinct; FramesOf gathers them in a
            // set.
            var spans = frames.ToDictionary(frame => frame, frame => Span(move.BodyAt(frame), facing, opponent));

            // One distance for the whole row, so that the figures keep their size from one cell to the next.
            double zoom = spans.Values.Min(span =>
                Camera.ZoomFor(SKRect.Create(CellWidth - 4, CellHeight - 4), span.Right - span.Left)
            );
            foreach (var (column, frame) in frames.Index())
            {
                var cell = SKRect.Create(LabelWidth + column * CellWidth, top, CellWidth - 4, CellHeight - 4);
                bool impact = move.Strike?.Impact.Holds(frame) ?? false;
                using var background = new SKPaint { Color = Panel };
                canvas.DrawRect(cell, background);
                // The camera puts mat level at z = 0 ten pixels above the cell's bottom edge
                // whatever the zoom, so feet there land inside this 28 pixel strip.
                using var floor = new SKPaint { Color = new SKColor(0x26, 0x30, 0x4C) };
                canvas.DrawRect(SKRect.Create(cell.Left, cell.Bottom - 28, cell.Width, 28), floor);

                canvas.Save();
                // Limbs that reach past the cell are cut off here. The matching Restore must come
                // before the red frame, or the clip would shave off the outer half of its stroke.
                canvas.ClipRect(cell);
                // The pan is worked out per frame while the zoom is shared: a spread from -1.0 to
                // 1.4 centres the view on 0.2.
                var camera = new Camera(cell, (spans[frame].Left + spans[frame].Right) / 2, zoom);
                var landing = impact ? move.Strike : null;
                var target = landing?.Target switch
                {
                    Target.Head => Rig.Head,
                    Target.Chest => Rig.Chest,
                    _ => null,
                };
                var foot =
                    landing is null ? null
                    : landing.Foot == Side.Left ? Rig.Left.Foot
                    : Rig.Right.Foot;
                FigureDrawing.Draw(canvas, camera, opponent, Camera.Opponent, Turn.None, Blue, target);
                FigureDrawing.Draw(canvas, camera, move.BodyAt(frame), Camera.Kicker, facing, Red, foot);
                canvas.Restore();

                if (impact)
                {
                    using var frameLine = new SKPaint
                    {
                        Color = Red,
                        Style = SKPaintStyle.Stroke,
                        StrokeWidth = 3,
                    };
                    canvas.DrawRect(cell, frameLine);
                }
                canvas.DrawText($"{frame}", cell.Left + 6, cell.Top + 16, SKTextAlign.Left, small, text);
            }
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    // How far across the mat the two figures reach, limbs and a little room included, as the match camera frames them.
    private static (double Left, double Right) Span(BodyPose kicker, Turn facing, BodyPose opponent)
    {
        // Only bone tips are measured, so this margin in metres, added at both ends, leaves space
        // for the thickness of the limbs.
        const double Room = 0.25;
        var xs = Rig.Bones.SelectMany(bone =>
            new[]
            {
                Camera.World(kicker, kicker.TipOf(bone), Camera.Kicker, facing).X,
                Camera.World(opponent, opponent.TipOf(bone), Camera.Opponent, Turn.None).X,
            }
        );
        return (xs.Min() - Room, xs.Max() + Room);
    }

    // Evenly through the move, with every impact frame among them.
    private static IEnumerable<int> FramesOf(Move move)
    {
        // The first and last frames are both sampled. A move with fewer frames than cells rounds
        // several samples to the same number, and the set merges them into a shorter row.
        var frames = Enumerable
            .Range(0, Cells)
            .Select(i => (int)Math.Round((double)i * move.Frames / (Cells - 1)))
            .ToHashSet();
        if (move.Strike is { Impact: var impact })
        {
            // Only the middle of the impact window is sure to be shown. It replaces the nearest
            // sample, so the count does not grow: with 50 frames and an impact of 16 to 19, the
            // middle is 17 and sample 18 gives way to it.
            int middle = (impact.From + impact.To) / 2;
            frames.Remove(frames.MinBy(frame => Math.Abs(frame - middle)));
            frames.Add(middle);
        }

        return frames.Order().Take(Cells);
    }
}
