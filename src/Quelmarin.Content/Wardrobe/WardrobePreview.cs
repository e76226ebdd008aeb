/*
 * Photographs the wardrobe's items on both bodies and lays the pictures out in one sheet for each
 * slot. Write prepares the two poses, writes the sheet of thumbnails, then aims the camera for a
 * slot, has Shoot take each style in each of Shots, and passes the textures to Sheet. Shoot adds a
 * fighter, dresses, poses and photographs it and removes it again, so the shots share one scene
 * and must run one after another. An empty list of subjects means all slots.
 */
using System.Numerics;
using Quelmarin.Content.Arenas.Scenery;
using Quelmarin.Content.Baking;
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Moves;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Rendering;
using Quelmarin.Simulation.Match.Rules;
using SkiaSharp;

namespace Quelmarin.Content.Wardrobe;

/// <summary>
/// Every item of the wardrobe on both bodies, in guard and at the height of a high kick, one sheet a slot, drawn by the
/// real renderer. The item is worn over the default kit, and the fighters wear the red team's colours and the flag.
/// </summary>
public sealed class WardrobePreview : IPreview
{
    /// <summary>
    /// The shot size is both what the screen is set to and the step of the sheet's grid, so a
    /// change here keeps the two in agreement.
    /// </summary>
    private const int ShotWidth = 300,
        ShotHeight = 420,
        LabelWidth = 190;

    // Front, kicking and back for each body. The clips face the opponent at −x, so a yaw of 90 faces the camera.
    private static readonly (string Race, bool Kicking, float Yaw)[] Shots =
    [
        ("Male", false, 60),
        ("Male", true, 90),
        ("Male", false, -120),
        ("Female", false, 60),
        ("Female", true, 90),
        ("Female", false, -120),
    ];

    public string Name => "wardrobe";

    public void Write(string folder, IReadOnlyList<string> subjects)
    {
        using var host = new HeadlessHost();
        using var booth = new PhotoBooth();
        FighterOutfits.Register();
        World.Add(Dojang.Build());
        var camera = World.Add(new SceneObject("Camera", new Camera { FieldOfView = 30 }));
        Screen.Report(ShotWidth, ShotHeight);

        var kick = FighterMoves.Kicks[KickType.HighKickNeutral];
        // The kick is shown in the middle of its impact: an impact from frame 10 to 14 would give
        // frame 12. A kick without a strike is shown halfway through its frames.
        var kickFrame = kick.Strike is { Impact: var impact } ? (impact.From + impact.To) / 2 : kick.Frames / 2;
        // Keyed by a shot's Kicking flag. Each pose is worked out once and reused for both bodies
        // and all styles.
        var poses = new Dictionary<bool, BodyPose>
        {
            [false] = PoseSolver.Solve(Stance.Guard),
            [true] = kick.BodyAt(kickFrame),
        };

        // The thumbnails are written whatever the subjects are. The filter below applies to the
        // slots' sheets alone, and it compares names exactly, so "hair" does not select Hair.
        File.WriteAllBytes(Path.Combine(folder, "wardrobe-thumbnails.png"), Thumbnails());
        foreach (var slot in WardrobeItems.DressedSlots.Where(slot => subjects.Count == 0 || subjects.Contains(slot)))
        {
            // What sits on the head is looked at from close by, the rest from where the whole fighter shows.
            bool isHead = slot is "Face" or "Hair" or "Headgear";
            camera.LocalPosition = isHead ? new(0, 1.66f, 1.3f) : new(0, 1.05f, 3.1f);
            // Facing takes a direction, so the position has to be set first. For the head the
            // direction is (0, 1.58 − 1.66, −1.3), a slight look downwards.
            camera.LocalRotation = Rotations.Facing(
                (isHead ? new Vector3(0, 1.58f, 0) : new Vector3(0, 0.98f, 0)) - camera.LocalPosition
            );
            var styles = WardrobeItems.Styles.Where(style => style.Slot == slot).ToList();
            // ToList takes the pictures here and once. Left as a lazy query, it would stage and
            // shoot the fighters again at each enumeration.
            var shots = styles.ToDictionary(
                style => style,
                style => Shots.Select(shot => Shoot(host, booth, style, shot, poses[shot.Kicking])).ToList()
            );
            File.WriteAllBytes(Path.Combine(folder, $"wardrobe-{slot}.png"), Sheet(slot, shots));
        }
    }

    private static Texture Shoot(
        HeadlessHost host,
        PhotoBooth booth,
        WardrobeStyle style,
        (string Race, bool Kicking, float Yaw) shot,
        BodyPose pose
    )
    {
        // The yaw turns the fighter as a whole. The pose is held in the joints' local rotations,
        // so one pose serves every angle.
        var fighter = World.Add(new SceneObject(shot.Race) { LocalRotation = Rotations.FromDegrees(0, shot.Yaw, 0) });
        var avatar = fighter.Add<Avatar>();
        var item = WardrobeItems.ItemID(shot.Race, style.Slot, style.Name);
        // Under the headgear the hair and the ears would not show.
        string bareHead = WardrobeItems.ItemID(shot.Race, "Headgear", "None");
        // Starts with a comma because it is joined on after the item's own entry inside the
        // wardrobeSet array.
        string headgear = style.Slot is "Face" or "Hair" ? $$""",{"slot":"Headgear","recipe":"{{bareHead}}"}""" : "";
        avatar.Load(
            $$"""{"race":"{{shot.Race}}","wardrobeSet":[{"slot":"{{style.Slot}}","recipe":"{{item}}"}{{headgear}}]}"""
        );
        avatar.Built += built =>
        {
            var team = built.GetColor(FighterOutfits.TeamColor)!;
            team.Colors[FighterOutfits.KitColor] = Color.Hex(0xE5383B);
            team.Textures[FighterOutfits.FlagTexture] = FighterFlags.Create().GetFlag("kr")!.RuntimeTex;
            built.ApplyColor(team);
            var grade = built.GetColor(FighterOutfits.Belt)!;
            grade.Numbers[FighterOutfits.BeltLevel] = 6;
            built.ApplyColor(grade);
        };
        // Pose reads avatar.Root, so these frames have to pass first.
        host.Step(3);
        // The pose is set again every frame, so that loose parts hang as they would in a match.
        for (int frame = 0; frame < 40; frame++)
        {
            Pose(avatar.Root!, pose);
            host.Step(1);
        }

        var picture = booth.Shoot();
        // The fighter goes only once the picture is taken, and a frame passes before the caller
        // adds the next one on the same spot.
        fighter.DestroyNow();
        host.Step(1);
        return picture;
    }

    /// <summary>
    /// Sets rotations outright instead of adding to them, so repeating it each frame does not bend
    /// the body further. The first bone of the rig is left as it is, and bones that the body lacks
    /// are passed over. Only the hips take a position; the other joints keep their own offsets, and
    /// with them the body's proportions.
    /// </summary>
    private static void Pose(SceneObject root, BodyPose pose)
    {
        foreach (var bone in Rig.Bones.Skip(1))
        {
            if (root.FindDescendant(bone.Name) is not { } joint)
                continue;
            joint.LocalRotation = pose.LocalRotationOf(bone).ToQuaternion();
            if (bone == Rig.Hips)
                joint.LocalPosition = pose.PositionOf(bone).ToVector3();
        }
    }

    private static byte[] Sheet(string slot, Dictionary<WardrobeStyle, List<Texture>> shots)
    {
        // One row a style and one column a shot, right of the labels: the width is 190 + 6 × 300 =
        // 1990, and the five hair styles make a height of 2100.
        using var surface = SKSurface.Create(
            new SKImageInfo(LabelWidth + Shots.Length * ShotWidth, shots.Count * ShotHeight)
        );
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x0E, 0x14, 0x24));
        using var text = new SKPaint { Color = new SKColor(0xF4, 0xF1, 0xEA), IsAntialias = true };
        using var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 18);
        using var small = new SKFont(SKTypeface.Default, 13);
        foreach (var (row, (style, pictures)) in shots.Index())
        {
            canvas.DrawText($"{slot} {style.Name}", 10, row * ShotHeight + 30, SKTextAlign.Left, font, text);
            canvas.DrawText(Describe(style), 10, row * ShotHeight + 52, SKTextAlign.Left, small, text);
            foreach (var (column, picture) in pictures.Index())
                canvas.DrawImage(
                    picture.Image,
                    LabelWidth + column * ShotWidth,
                    row * ShotHeight,
                    SKSamplingOptions.Default
                );
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 90);
        return png.ToArray();
    }

    /// <summary>Every item's picture, a row a slot, on a tile's ground.</summary>
    private static byte[] Thumbnails()
    {
        // A tile is the 96 of a thumbnail with 8 on either side. Its ground is inset by 4, which
        // leaves a dark gap of 8 between neighbours.
        const int Tile = 112;
        var rows = WardrobeItems.Styles.GroupBy(style => style.Slot).ToList();
        // There is room for six styles in a slot, and the fullest slots, Hair and Top, have five.
        // A seventh would be drawn outside the surface, so raise the number with the list.
        using var surface = SKSurface.Create(new SKImageInfo(6 * Tile, rows.Count * Tile));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x0E, 0x14, 0x24));
        using var tile = new SKPaint { Color = new SKColor(0x1A, 0x22, 0x38) };
        foreach (var (row, styles) in rows.Index())
        {
            foreach (var (column, style) in styles.Index())
            {
                canvas.DrawRect(column * Tile + 4, row * Tile + 4, Tile - 8, Tile - 8, tile);
                // Save and Restore confine the shift to this tile; without them the translations
                // would add up from tile to tile.
                canvas.Save();
                canvas.Translate(column * Tile + 8, row * Tile + 8);
                WardrobeThumbnails.For(style).Draw(canvas, Color.White);
                canvas.Restore();
            }
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 90);
        return png.ToArray();
    }

    /// <summary>
    /// The first match wins, so a rule with a price reads as for sale whatever else it holds, and a
    /// level is named only for a rule that has no price and need not be owned.
    /// </summary>
    private static string Describe(WardrobeStyle style) =>
        style.Rule switch
        {
            { Price: > 0 } rule => $"for sale, {rule.Price}",
            { MustBeOwned: true } => "prize",
            { Level: > 0 } rule => $"from level {rule.Level}",
            _ => "free",
        };
}
