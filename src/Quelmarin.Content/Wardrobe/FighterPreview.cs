/*
 * Stands two avatars opposite each other on the mat and saves one picture for each entry of Views.
 * Write builds the scene once, steps the host so that the avatars have a Root, bends their joints,
 * and from then on changes just the screen size and the camera between pictures. Fighter starts an
 * avatar loading and leaves its colours to a Built handler. Guard adds to the rotations it finds,
 * so it has to run once per avatar and after those first frames.
 */
using System.Numerics;
using Quelmarin.Content.Arenas.Scenery;
using Quelmarin.Content.Baking;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Rendering;

namespace Quelmarin.Content.Wardrobe;

/// <summary>Both bodies in their default kit on the dojang's mat, squared up in a guard, and a close look at a face.</summary>
public sealed class FighterPreview : IPreview
{
    public string Name => "fighters";

    public void Write(string folder, IReadOnlyList<string> subjects)
    {
        using var host = new HeadlessHost();
        using var booth = new PhotoBooth();
        FighterOutfits.Register();
        World.Add(Dojang.Build());
        var camera = World.Add(new SceneObject("Camera", new Camera { FieldOfView = 36 }));
        var red = Fighter("Male", Color.Hex(0xE5383B), new(-0.75f, 0, 0), yaw: 90, belt: 4);
        var blue = Fighter("Female", Color.Hex(0x2F6BFF), new(0.75f, 0, 0), yaw: -90, belt: 12);
        host.Step(3);
        foreach (var avatar in (Avatar[])[red, blue])
            Guard(avatar.Root!);

        foreach (var (view, position, target, width) in Views)
        {
            Screen.Report(width, 720);
            camera.LocalPosition = position;
            camera.LocalRotation = Rotations.Facing(target - position);
            host.Step(120);
            booth.Save(Path.Combine(folder, $"fighters-{view}.png"));
        }
    }

    /// <summary>
    /// The file name's suffix, the camera's position, the point it looks at and the picture's
    /// width; the height is 720 throughout. Red stands at x −0.75 and blue at 0.75, so a target at
    /// either x singles out one fighter, while x 0 frames both.
    /// </summary>
    private static readonly (string, Vector3, Vector3, int)[] Views =
    [
        ("match", new(0, 1.1f, -4.8f), new(0, 1.0f, 0), 1280),
        ("red", new(0.1f, 1.4f, -1.4f), new(-0.75f, 1.2f, 0), 900),
        ("face", new(-0.05f, 1.72f, -0.2f), new(-0.75f, 1.7f, 0), 720),
        ("her-face", new(0.05f, 1.7f, -0.2f), new(0.75f, 1.68f, 0), 720),
        ("her-crown", new(0.35f, 2.1f, -0.25f), new(0.75f, 1.7f, 0), 720),
        ("back", new(1.2f, 1.3f, 3.2f), new(0, 1.0f, 0), 1280),
    ];

    private static Avatar Fighter(string race, Color kit, Vector3 at, float yaw, int belt)
    {
        var avatar = World
            .Add(new SceneObject(race) { LocalPosition = at, LocalRotation = Rotations.FromDegrees(0, yaw, 0) })
            .Add<Avatar>();
        avatar.Load($$"""{"race":"{{race}}"}""");
        // The colour sets are read from the built avatar, so they can't be changed before Built.
        // Each set is edited and then handed back through ApplyColor.
        avatar.Built += built =>
        {
            var team = built.GetColor(FighterOutfits.TeamColor)!;
            team.Colors[FighterOutfits.KitColor] = kit;
            built.ApplyColor(team);
            var grade = built.GetColor(FighterOutfits.Belt)!;
            grade.Numbers[FighterOutfits.BeltLevel] = belt;
            built.ApplyColor(grade);
        };
        return avatar;
    }

    // A guard, roughly: knees bent, fists up, so that the joints can be seen creasing.
    private static void Guard(SceneObject root)
    {
        // Turns a joint further from its present rotation and passes over a bone that the body
        // lacks.
        void Turn(string bone, float x, float y, float z)
        {
            if (root.FindDescendant("Character1_" + bone) is { } joint)
                joint.LocalRotation *= Rotations.FromDegrees(x, y, z);
        }

        foreach (var (side, sign) in (ReadOnlySpan<(string, float)>)[("Left", -1), ("Right", 1)])
        {
            // The sign mirrors the arms: z is −30 × −1 = 30 on the left and −30 on the right. The
            // x turns bend both sides alike.
            Turn(side + "Arm", 30, 0, -30 * sign);
            Turn(side + "ForeArm", 110, 0, 0);
            // Thigh, shin and foot turn by −25, 40 and −15 degrees, which add up to 0, so the foot
            // keeps its pitch as far as the joints' x axes agree.
            Turn(side + "UpLeg", -25, 0, 0);
            Turn(side + "Leg", 40, 0, 0);
            Turn(side + "Foot", -15, 0, 0);
        }

        Turn("Spine1", 10, 0, 0);
        Turn("Head", -6, 0, 0);
    }
}
