using System.Numerics;
using Quelmarin.Content.Wardrobe.Bodies;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Loading;

namespace Quelmarin.Content.Wardrobe;

/// <summary>
/// The two bodies and the default uniform and gear that every fighter starts in. Each race wears them bare: a slot
/// that a recipe leaves empty shows its default item.
/// </summary>
public static class FighterOutfits
{
    public const string Skin = "Skin",
        Hair = "Hair",
        TeamColor = "TeamColor",
        Belt = "Belt";

    /// <summary>The property of the team colour that the kit is dyed with.</summary>
    public const string KitColor = "_TeamColor1";

    /// <summary>The belt's shared colour counts the grade in this number.</summary>
    public const string BeltLevel = "_Level";

    public static readonly Color DefaultSkin = Color.Hex(0xC98D69);

    /// <summary>The parts that skin colours, and which shared colour dyes each of the others.</summary>
    private static readonly Dictionary<string, Dye> Dyes = new()
    {
        ["Torso"] = Dye.Channel(Skin, 0),
        ["Arms"] = Dye.Channel(Skin, 0),
        ["Legs"] = Dye.Channel(Skin, 0),
        ["Feet"] = Dye.Channel(Skin, 0),
        ["Hands"] = Dye.Channel(Skin, 0),
        ["Ears"] = Dye.Channel(Skin, 0),
        ["Head"] = Dye.Channel(Skin, 0),
        ["Hair"] = Dye.Channel(Hair, 0),
        ["Protector"] = Dye.Property(TeamColor, KitColor),
        ["Headgear"] = Dye.Property(TeamColor, KitColor),
        ["Gloves"] = Dye.Property(TeamColor, KitColor),
        ["Belt"] = Dye.Steps(Belt, BeltLevel, Cloth.BeltColors),
    };

    /// <summary>The slots in the order that an avatar puts them on.</summary>
    public static IReadOnlyList<string> Slots { get; } =
    ["Body", "Face", "Hair", "Top", "Trousers", "Belt", "Protector", "Headgear", "Gloves"];

    public static void Register()
    {
        foreach (
            var (race, body) in (ReadOnlySpan<(string, BodyShape)>)
                [("Male", BodyShape.Male), ("Female", BodyShape.Female)]
        )
        {
            var items = DefaultItems(race, body).ToDictionary(item => item.Slot);
            foreach (var item in items.Values)
                Catalog.Add(WardrobeRecipe.AddressOf(item.Name), () => item);
            Catalog.Add(AvatarRace.AddressOf(race), () => RaceOf(race, items));
        }

        Catalog.Add(AvatarRace.FallbackAddress, () => Catalog.Get<AvatarRace>(AvatarRace.AddressOf("Male")));
    }

    private static AvatarRace RaceOf(string race, Dictionary<string, WardrobeRecipe> items) =>
        new()
        {
            Name = race,
            Bare = items,
            Dyes = Dyes,
            Colors =
            [
                new(Skin) { Channels = [DefaultSkin, DefaultSkin * 0.8f] },
                new(Hair) { Channels = [Color.Hex(0x2A201C), Color.Hex(0x2A201C)] },
                new(TeamColor) { Colors = { [KitColor] = Color.Hex(0xE5383B) } },
                new(Belt) { Numbers = { [BeltLevel] = 0 } },
            ],
        };

    private static IEnumerable<WardrobeRecipe> DefaultItems(string race, BodyShape body)
    {
        WardrobeRecipe Item(
            string slot,
            string[] hides,
            params (string, Func<Matrix4x4[], Engine.Graphics.Meshes.Mesh>)[] parts
        ) =>
            new()
            {
                Name = $"{race}{slot}Default",
                Slot = slot,
                Race = race,
                DisplayName = $"wardrobe.{slot.ToLowerInvariant()}.default",
                Hides = hides,
                Model = new(() => FighterModel.Item($"{race}{slot}Default", parts)),
            };

        yield return Item(
            "Body",
            [],
            FighterModel.Part("Torso", () => Bodies.Skin.Torso(body)),
            FighterModel.Part("Arms", () => Bodies.Skin.Arms(body)),
            FighterModel.Part("Legs", () => Bodies.Skin.Legs(body)),
            FighterModel.Part("Feet", () => Bodies.Skin.Feet(body)),
            FighterModel.Part("Hands", () => Bodies.Skin.Hands(body)),
            FighterModel.Part("Ears", () => Bodies.Skin.Ears(body))
        );
        yield return Item("Face", [], ("Head", bindPoses => Face.Head(body, "Head", bindPoses)));
        yield return Item("Hair", [], FighterModel.Part("Hair", () => Cloth.Hair(body)));
        yield return Item("Top", [], FighterModel.Part("Jacket", () => Cloth.Jacket(body)));
        yield return Item("Trousers", [], FighterModel.Part("Trousers", () => Cloth.Trousers(body)));
        yield return Item("Belt", [], FighterModel.Part("Belt", () => Cloth.Belt(body)));
        yield return Item("Protector", [], FighterModel.Part("Protector", () => Cloth.Protector(body)));
        yield return Item("Headgear", ["Hair", "Ears"], FighterModel.Part("Headgear", () => Cloth.Headgear(body)));
        yield return Item("Gloves", ["Hands"], FighterModel.Part("Gloves", () => Cloth.Gloves(body)));
    }
}
