/*
 * Builds fighters in a headless host and inspects the meshes that come out: skinning at rest, the
 * face's blend shapes, and the parts left out under headgear and gloves. Avatar registers the
 * outfits, loads a minimal description that names only the race, and steps the host before handing
 * the avatar back. Dress goes on from there to the visual called "Fighter", which the first two
 * tests examine.
 */
using System.Numerics;
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Avatars.Springs;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Content.Tests.Wardrobe;

public sealed class FighterOutfitTests
{
    public static TheoryData<string> Races => ["Male", "Female"];

    [Theory]
    [MemberData(nameof(Races))]
    public void At_rest_the_skinned_fighter_stands_exactly_as_it_was_modelled(string race)
    {
        using var host = new HeadlessHost();
        var body = Dress(host, race);
        var mesh = body.Mesh!;

        float worst = 0;
        // The belt's tails have swung since the build.
        var swings = body.Bones.Select(bone => bone.GetInParents<SpringBone>() is not null).ToArray();
        for (int vertex = 0; vertex < mesh.Positions.Length; vertex++)
        {
            var skin = mesh.Weights[vertex];
            if (swings[(int)skin.Bones.X] || swings[(int)skin.Bones.Y])
                continue;
            // Each of the four bones moves the point by its own matrix, and the results are added
            // by weight. At rest every matrix should leave the point in place, so weights that add
            // up to 1 give it back: 0.75 p + 0.25 p = p. That is why the sum of the weights is
            // checked as well.
            var moved = Vector3.Zero;
            for (int slot = 0; slot < 4; slot++)
                moved +=
                    Vector3.Transform(mesh.Positions[vertex], body.SkinMatrix((int)skin.Bones[slot]))
                    * skin.Weights[slot];
            worst = Math.Max(worst, Vector3.Distance(moved, mesh.Positions[vertex]));
            Assert.Equal(1, skin.Weights.X + skin.Weights.Y + skin.Weights.Z + skin.Weights.W, 4);
        }

        Assert.True(worst < 1e-4f, $"A vertex stands {worst} m from where it was modelled.");
        Assert.InRange(mesh.BindPoses.Length, 1, Mesh.MostBones);
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void The_face_has_its_shapes_in_the_clips_order_and_a_full_weight_moves_it_a_little(string race)
    {
        using var host = new HeadlessHost();
        var mesh = Dress(host, race).Mesh!;

        // Compares the order as well as the names, since the clips rely on the position of each
        // shape.
        Assert.Equal(Rig.BlendShapes, mesh.BlendShapes.Select(shape => shape.Name));
        foreach (var shape in mesh.BlendShapes)
        {
            // The offsets are scaled by 100 for a full weight: a longest offset of 0.0001 gives
            // 0.01, within the range. The lower bound catches a shape that moves nothing.
            float furthest = shape.PositionOffsets.Max(offset => offset.Length()) * 100;
            Assert.InRange(furthest, 0.002f, 0.03f);
        }
    }

    [Fact]
    public void Headgear_and_gloves_leave_out_what_they_cover()
    {
        using var host = new HeadlessHost();
        var avatar = Avatar(host, "Male");

        var parts = avatar.Root!.GetAllInChildren<SkinnedVisual>().Where(visual => visual.Mesh is not null).ToArray();
        var everything = parts.Sum(visual => visual.Mesh!.Positions.Length);
        var bare = Catalog.Get<AvatarRace>(AvatarRace.AddressOf("Male")).Bare;
        // Counts the vertices of one region of a bare item, including visuals nested below it; the
        // region must exist in the model.
        int Count(string slot, string region) =>
            bare[slot]
                .Model!.Value.FindChild(region)!
                .GetAllInChildren<SkinnedVisual>()
                .Sum(v => v.Mesh!.Positions.Length);
        int worn = bare.Values.Sum(item =>
            item.Model!.Value.GetAllInChildren<SkinnedVisual>().Sum(v => v.Mesh!.Positions.Length)
        );

        // Covered regions must go as a whole and nothing else with them. If the bare items had
        // 5000 vertices, with 300 for hair, 100 for ears and 400 for hands, exactly 4200 must be
        // left.
        Assert.Equal(worn - Count("Hair", "Hair") - Count("Body", "Ears") - Count("Body", "Hands"), everything);
    }

    private static SkinnedVisual Dress(HeadlessHost host, string race) =>
        Avatar(host, race).Root!.FindChild("Fighter")!.Require<SkinnedVisual>();

    private static Avatar Avatar(HeadlessHost host, string race)
    {
        // Registration comes before Load, because the description refers to the race only by name.
        FighterOutfits.Register();
        var avatar = World.Add(new SceneObject(race)).Add<Avatar>();
        avatar.Load($$"""{"race":"{{race}}"}""");
        // Callers read the avatar's root straight away, so the host is stepped here to let the
        // build happen.
        host.Step(2);
        return avatar;
    }
}
