/*
 * Gathers the wardrobe's styles, the colour palettes and the flags into the database of character
 * creation, and lists the unlock rule of each under its content id. Unlocks and CreateDatabase
 * read the same Palettes and WardrobeItems.Styles, so an entry added there reaches both.
 * CreateDatabase builds the palettes first, because the default templates take their team colours
 * from them. Each template is then composed for one gender and stored as a JSON string.
 */
using System.Text.Json.Nodes;
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Moves;
using Quelmarin.Content.Profile.Unlocks;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Loading;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Content.Wardrobe;

/// <summary>What a player can choose from in character creation, and how they come by it.</summary>
public static class WardrobeCatalogue
{
    /// <summary>By content id: an entry's asset id, a cell's colour id or a flag's id.</summary>
    public static IEnumerable<(string ContentID, Unlock Rule)> Unlocks =>
        [
            .. WardrobeItems.Styles.SelectMany(style =>
                WardrobeItems.Races.Select(race => (WardrobeItems.ItemID(race, style.Slot, style.Name), style.Rule))
            ),
            .. Palettes.SelectMany(palette => palette.Cells.Select(cell => (cell.ID, cell.Rule))),
            .. FighterFlags.Unlocks,
        ];

    /// <summary>Kit colours go in threes: the cloth, its trim and its shade.</summary>
    // csharpier-ignore
    private static readonly PaletteSource[] Palettes =
    [
        new(ColorSwatchType.RedTeamColors, [
            [new("red", 0xE5383B, Unlock.Free), new("crimson", 0xA4161A, Unlock.Free), new("orange", 0xF3722C, Unlock.AtLevel(2))],
            [new("magenta", 0xD6336C, Unlock.AtLevel(4)), new("ember", 0xFF5A36, Unlock.AtLevel(6)), new("gold", 0xF5B83D, Unlock.AtLevel(8))],
        ]),
        new(ColorSwatchType.BlueTeamColors, [
            [new("blue", 0x2F6BFF, Unlock.Free), new("navy", 0x1D3A8A, Unlock.Free), new("teal", 0x139A9A, Unlock.AtLevel(2))],
            [new("violet", 0x6A4CDB, Unlock.AtLevel(4)), new("sky", 0x4CC9F0, Unlock.AtLevel(6)), new("jade", 0x2BA84A, Unlock.AtLevel(8))],
        ]),
        new(ColorSwatchType.SkinColors, [
            [new("skin.porcelain", 0xF1D3BC, Unlock.Free), new("skin.sand", 0xE0B48F, Unlock.Free), new("skin.honey", 0xC98D69, Unlock.Free)],
            [new("skin.bronze", 0xA8704A, Unlock.Free), new("skin.umber", 0x7E4E31, Unlock.Free), new("skin.ebony", 0x563424, Unlock.Free)],
        ]),
        new(ColorSwatchType.HairColors, [
            [new("hair.black", 0x2A201C, Unlock.Free), new("hair.brown", 0x4A3022, Unlock.Free), new("hair.chestnut", 0x7A4528, Unlock.Free)],
            [new("hair.blond", 0xC9A55C, Unlock.Free), new("hair.grey", 0x9A9793, Unlock.AtLevel(5)), new("hair.red", 0xA8402A, Unlock.ForSale(300))],
        ]),
    ];

    public static void Register()
    {
        FighterOutfits.Register();
        FighterLook.Register();
    }

    public static CharacterCreatorDatabase CreateDatabase()
    {
        // One set of palettes serves the whole call, so the templates' default colours come from
        // the very palettes that the database offers. The lookup is by type: a type listed twice
        // in Palettes makes ToDictionary throw, and one of the four types missing makes the
        // indexer throw.
        var palettes = Palettes.ToDictionary(palette => palette.Type, palette => palette.Build());
        var (red, blue) = (palettes[ColorSwatchType.RedTeamColors], palettes[ColorSwatchType.BlueTeamColors]);
        return new()
        {
            Male = new(CharacterGender.Male, AvatarRace.AddressOf("Male")),
            Female = new(CharacterGender.Female, AvatarRace.AddressOf("Female")),
            Assets = new(new([.. WardrobeItems.Styles.Select(Row)])),
            RedTeamColors = red,
            BlueTeamColors = blue,
            SkinColors = palettes[ColorSwatchType.SkinColors],
            HairColors = palettes[ColorSwatchType.HairColors],
            Flags = FighterFlags.Create(),
            DefaultMaleTemplate = DefaultTemplate(CharacterGender.Male, red, blue),
            DefaultFemaleTemplate = DefaultTemplate(CharacterGender.Female, red, blue),
            Animations = Profile.MenuAnimations.Listing(),
        };
    }

    /// <summary>
    /// Turns a style into one row with an entry for each body, male first. The style Hair, Bob
    /// becomes the row HairBob with the entries MaleHairBob and FemaleHairBob. The asset id is
    /// formed by the same ItemID call as in Unlocks, which is what ties an entry to its rule, and
    /// the recipe's address is made from that id too.
    /// </summary>
    private static WardrobeRow Row(WardrobeStyle style) =>
        new(
            style.RowID,
            style.DisplayName,
            [
                .. WardrobeItems.Races.Select(race => new WardrobeEntry
                {
                    AssetID = WardrobeItems.ItemID(race, style.Slot, style.Name),
                    Slot = style.Slot,
                    WardrobeItemReference = WardrobeRecipe.AddressOf(
                        WardrobeItems.ItemID(race, style.Slot, style.Name)
                    ),
                }),
            ]
        );

    /// <summary>Every dressed slot in its default item, so that a change of body has each slot to carry over.</summary>
    private static string DefaultTemplate(CharacterGender gender, ColorPalette red, ColorPalette blue)
    {
        // The gender's name serves as the race in item ids. It matches WardrobeItems.Races because
        // those are the names of the same enum members.
        var race = gender.ToString();
        // For the male body the slot Face gives the recipe MaleFaceDefault. The query makes new
        // JsonObjects whenever it is enumerated, which matters because a JSON node can have only
        // one parent; the array below enumerates it once.
        var worn = WardrobeItems.DressedSlots.Select(slot => new JsonObject
        {
            ["slot"] = slot,
            ["recipe"] = WardrobeItems.ItemID(race, slot, WardrobeItems.Default),
        });
        var template = new SavedCharacterTemplate(null, []);
        template.Save(
            gender,
            new JsonObject
            {
                ["race"] = race,
                [SavedCharacterTemplate.WardrobeSet] = new JsonArray([.. worn]),
            }.ToJsonString()
        );
        // The colour and its id are set by separate calls, here and two lines on, and both must
        // come from the same cell. That is the first cell of the first row, "red" for the primary
        // colour and "blue" for the secondary, so reordering the rows in Palettes changes what a
        // new fighter wears.
        template.SetTeamColor(SavedCharacterTemplate.PRIMARY_TEAM_COLOR_ATTRIBUTE, red.Palette.Cells.First());
        template.SetTeamColor(SavedCharacterTemplate.SECONDARY_TEAM_COLOR_ATTRIBUTE, blue.Palette.Cells.First());
        template.SetColorID(SavedCharacterTemplate.PRIMARY_TEAM_COLOR_ATTRIBUTE, red.Palette.Cells.First().ColorID);
        template.SetColorID(SavedCharacterTemplate.SECONDARY_TEAM_COLOR_ATTRIBUTE, blue.Palette.Cells.First().ColorID);
        // The race's own skin and hair are these cells, so the pickers open on what the fighter shows.
        template.SetColorID(FighterOutfits.Skin, "skin.honey");
        // Skin and hair are given by id alone, so these strings have to match the ids in Palettes
        // letter for letter.
        template.SetColorID(FighterOutfits.Hair, "hair.black");
        template.SetFlagID(FighterFlags.FlagID("kr"));
        return template.ToJsonString();
    }

    /// <summary>
    /// A palette as written above, before it becomes engine data. Rows keeps the grid that Build
    /// passes on, while Cells flattens it row by row for Unlocks.
    /// </summary>
    private sealed record PaletteSource(ColorSwatchType Type, CellSource[][] Rows)
    {
        public IEnumerable<CellSource> Cells => Rows.SelectMany(row => row);

        /// <summary>
        /// The type goes down to each cell because it decides how the cell's second and third
        /// colours are derived.
        /// </summary>
        public ColorPalette Build() =>
            new(new([.. Rows.Select(row => new ColorRow([.. row.Select(cell => cell.Build(Type))]))]));
    }

    /// <summary>
    /// ID ends up both in the built cell and as the content id in Unlocks, so an id has to be
    /// unique across the palettes; hence prefixes such as "skin." and "hair.". Rule is left out of
    /// the built cell and reaches the game through Unlocks.
    /// </summary>
    private sealed record CellSource(string ID, uint Rgb, Unlock Rule)
    {
        // Skin and hair are one colour with a darker companion; a kit is its colour, white trim and a shade.
        public ColorCell Build(ColorSwatchType type) =>
            type is ColorSwatchType.SkinColors or ColorSwatchType.HairColors
                ? new(ID, Color.Hex(Rgb), Color.Hex(Rgb) * 0.8f, Color.Hex(Rgb) * 0.6f)
                : new(ID, Color.Hex(Rgb), Color.White, Color.Hex(Rgb) * 0.6f);
    }
}
