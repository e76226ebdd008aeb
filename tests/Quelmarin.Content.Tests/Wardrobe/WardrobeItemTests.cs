/*
 * Checks the wardrobe both as worn and as listed. The first test dresses an avatar in each item
 * for each race and compares its skinned vertices with the modelled ones. The others read the
 * catalogue: the number of styles, the pairing of both bodies, unique unlocks, prizes that must be
 * owned, and the default templates. Items are tied together by ids made of race, slot and style,
 * which the tests build through WardrobeItems.ItemID or take apart again.
 */
using System.Numerics;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Avatars.Springs;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Content.Tests.Wardrobe;

public sealed class WardrobeItemTests
{
    /// <summary>
    /// Pairs every style with every race, so a new style is tested on each body without a change
    /// here.
    /// </summary>
    public static TheoryData<string, string, string> Items =>
        [
            .. WardrobeItems.Styles.SelectMany(style =>
                WardrobeItems.Races.Select(race => (race, style.Slot, style.Name))
            ),
        ];

    [Theory]
    [MemberData(nameof(Items))]
    public void Every_item_is_worn_in_its_slot_and_at_rest_stands_where_it_was_modelled(
        string race,
        string slot,
        string style
    )
    {
        using var host = new HeadlessHost();
        FighterOutfits.Register();
        var avatar = World.Add(new SceneObject(race)).Add<Avatar>();
        string item = WardrobeItems.ItemID(race, slot, style);
        avatar.Load($$"""{"race":"{{race}}","wardrobeSet":[{"slot":"{{slot}}","recipe":"{{item}}"}]}""");
        host.Step(2);

        // Asks the avatar what it wears, since an item that was not put on would otherwise leave
        // the checks of the mesh with nothing wrong to find.
        Assert.Equal(item, avatar.WornIn(slot));
        var recipe = Catalog.Get<WardrobeRecipe>(WardrobeRecipe.AddressOf(item));
        Assert.Equal((slot, race), (recipe.Slot, recipe.Race));
        float worst = 0;
        foreach (var visual in avatar.Root!.GetAllInChildren<SkinnedVisual>().Where(v => v.Mesh is not null))
        {
            var mesh = visual.Mesh!;
            Assert.InRange(mesh.BindPoses.Length, 1, Mesh.MostBones);
            // Loose parts have swung since the build; they are held to their bones elsewhere.
            var swings = visual.Bones.Select(bone => bone.GetInParents<SpringBone>() is not null).ToArray();
            for (int vertex = 0; vertex < mesh.Positions.Length; vertex++)
            {
                var skin = mesh.Weights[vertex];
                if (swings[(int)skin.Bones.X] || swings[(int)skin.Bones.Y])
                    continue;
                // Blends the four bones' results by weight; at rest they should all agree on the
                // modelled point.
                var moved = Vector3.Zero;
                for (int share = 0; share < 4; share++)
                    moved +=
                        Vector3.Transform(mesh.Positions[vertex], visual.SkinMatrix((int)skin.Bones[share]))
                        * skin.Weights[share];
                worst = Math.Max(worst, Vector3.Distance(moved, mesh.Positions[vertex]));
            }
        }

        // The limit is a tenth of a millimetre: a bone that is 1 mm off and has a weight of 0.5
        // shifts the vertex by 0.5 mm and fails.
        Assert.True(worst < 1e-4f, $"A vertex of {item} stands {worst} m from where it was modelled.");
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void Each_slot_offers_enough_styles_and_every_row_has_both_bodies()
    {
        var database = WardrobeCatalogue.CreateDatabase();
        // Holds only slots that have a style, so a slot with none throws at the lookups below
        // instead of reporting too few.
        var counts = WardrobeItems.Styles.CountBy(style => style.Slot).ToDictionary();

        Assert.True(counts["Hair"] >= 5 && counts["Face"] >= 4, "Too few hair styles or faces.");
        Assert.All(WardrobeItems.DressedSlots, slot => Assert.True(counts[slot] >= 3, $"{slot} has too few styles."));
        // Cutting the row's id off the end of an entry's id leaves the race: "MaleBeltDefault" in
        // a row "BeltDefault" leaves "Male". Each row must thus hold exactly two entries, male
        // first.
        Assert.All(
            database.Assets.Wardrobe.WardrobeRows,
            row => Assert.Equal(["Male", "Female"], row.Entries.Select(entry => entry.AssetID[..^(row.RowID.Length)]))
        );
        var ids = WardrobeCatalogue.Unlocks.Select(unlock => unlock.ContentID).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Theory]
    [InlineData(WardrobeItems.CampaignPrize)]
    [InlineData(WardrobeItems.TournamentPrize)]
    public void A_prize_gives_the_item_for_both_bodies_and_is_out_of_sight_until_it_is_won(string row)
    {
        // The award must hand over the same ids, in the same order, as the row lists.
        var ids = WardrobeItems.Award(row).Select(item => item.ItemID!).ToList();

        Assert.Equal(WardrobeItems.IdsOf(row), ids);
        // Single also demands exactly one unlock for each id, so a prize that is missing or listed
        // twice throws here.
        Assert.All(
            ids,
            id => Assert.True(WardrobeCatalogue.Unlocks.Single(unlock => unlock.ContentID == id).Rule.MustBeOwned)
        );
        // A row that does not exist is refused with an exception and does not come back as an
        // empty list.
        Assert.Throws<ArgumentException>(() => WardrobeItems.IdsOf("HairNoSuchStyle"));
    }

    [Fact]
    public void The_default_templates_wear_each_dressed_slot_in_its_own_bodys_default_item()
    {
        var database = WardrobeCatalogue.CreateDatabase();
        foreach (var gender in Enum.GetValues<CharacterGender>())
        {
            var template = new SavedCharacterTemplate(null, database.GetDefaultTemplate(gender)!);
            // Reads the recipes in the order in which the template stores them. The comparison
            // below is by sequence, so a missing slot, an extra item or another order fails.
            var worn = template.Recipe!["wardrobeSet"]!.AsArray().Select(item => (string)item!["recipe"]!).ToList();

            Assert.Equal(gender, template.Gender);
            // The gender's name serves as the race in the item's id, so the two sets of names must
            // stay the same.
            Assert.Equal(
                WardrobeItems.DressedSlots.Select(slot => WardrobeItems.ItemID($"{gender}", slot, "Default")),
                worn
            );
            Assert.NotNull(template.PrimaryTeamColor);
            Assert.Equal("flag.kr", template.Template["flag_id"]!["id"]!.GetValue<string>());
        }
    }
}
