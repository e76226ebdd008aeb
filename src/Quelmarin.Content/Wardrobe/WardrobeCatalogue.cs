using System.Text.Json.Nodes;
using Quelmarin.Content.Profile.Unlocks;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Loading;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Content.Wardrobe;

/// <summary>What a player can choose from in character creation, and how they come by it.</summary>
public static class WardrobeCatalogue
{
    /// <summary>By content id: an entry's asset id, a cell's colour id or a flag's id.</summary>
    public static IEnumerable<(string ContentID, Unlock Rule)> Unlocks => [];

    public static void Register()
    {
        FighterOutfits.Register();
        FighterLook.Register();
    }

    public static CharacterCreatorDatabase CreateDatabase()
    {
        var (red, blue) = (Palette("red", 0xE5383B), Palette("blue", 0x2F6BFF));
        return new()
        {
            Male = new(CharacterGender.Male, AvatarRace.AddressOf("Male")),
            Female = new(CharacterGender.Female, AvatarRace.AddressOf("Female")),
            Assets = new(new([])),
            RedTeamColors = red,
            BlueTeamColors = blue,
            SkinColors = Palette("skin", 0xD9A57E),
            HairColors = Palette("hair", 0x2A2020),
            Flags = new(new([])),
            DefaultMaleTemplate = DefaultTemplate(CharacterGender.Male, red, blue),
            DefaultFemaleTemplate = DefaultTemplate(CharacterGender.Female, red, blue),
            Animations = Profile.MenuAnimations.Listing(),
        };
    }

    private static ColorPalette Palette(string id, uint rgb) =>
        new(new([new([new ColorCell(id, Color.Hex(rgb), Color.White, Color.Hex(rgb) * 0.6f)])]));

    private static string DefaultTemplate(CharacterGender gender, ColorPalette red, ColorPalette blue)
    {
        var template = new SavedCharacterTemplate(null, []);
        template.Save(
            gender,
            new JsonObject { ["race"] = gender.ToString(), ["wardrobeSet"] = new JsonArray() }.ToJsonString()
        );
        template.SetTeamColor(SavedCharacterTemplate.PRIMARY_TEAM_COLOR_ATTRIBUTE, red.Palette.Cells.First());
        template.SetTeamColor(SavedCharacterTemplate.SECONDARY_TEAM_COLOR_ATTRIBUTE, blue.Palette.Cells.First());
        return template.ToJsonString();
    }
}
