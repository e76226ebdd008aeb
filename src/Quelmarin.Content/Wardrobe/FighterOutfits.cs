/*
 * Registers everything a fighter can wear, once for each of the two races. Register runs Items to
 * turn every wardrobe style into a recipe, adds each recipe to the catalog, and gathers the
 * default one of each slot into the race that RaceOf makes. A recipe carries its model as a
 * function, which picks the shape from the style's name and hands its parts to FighterModel. Part
 * names tie the tables together: Dyes and Prints are keyed by them, and recipes hide other parts
 * by them. Hair that swings and belts also bring bones of their own and a spring to move them.
 */
using System.Numerics;
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Wardrobe.Bodies;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Game.Profile.Characters.Springs;

namespace Quelmarin.Content.Wardrobe;

/// <summary>
/// The two bodies and the default uniform and gear that every fighter starts in. Each race wears them bare: a slot
/// that a recipe leaves empty shows its default item.
/// </summary>
public static class FighterOutfits
{
    /// <summary>
    /// Names of the shared colours. Dyes and Prints refer to them and RaceOf gives each its
    /// starting value, so a new one needs adding in both places. Inside this class Skin and Hair
    /// mean these strings, which is why the mesh builders are written Bodies.Skin and Bodies.Hair.
    /// </summary>
    public const string Skin = "Skin",
        Hair = "Hair",
        TeamColor = "TeamColor",
        Belt = "Belt";

    /// <summary>The property of the team colour that the kit is dyed with.</summary>
    public const string KitColor = "_TeamColor1";

    /// <summary>The belt's shared colour counts the grade in this number.</summary>
    public const string BeltLevel = "_Level";

    /// <summary>
    /// The first of the skin's two channels in RaceOf; the second is this colour times 0.8.
    /// </summary>
    public static readonly Color DefaultSkin = Color.Hex(0xC98D69);

    /// <summary>The material property that a fighter's flag is printed from.</summary>
    public const string FlagTexture = "_FlagTexture";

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
        ["Ponytail"] = Dye.Channel(Hair, 0),
        ["Jacket"] = Dye.Property(TeamColor, KitColor),
        ["Protector"] = Dye.Property(TeamColor, KitColor),
        ["Headgear"] = Dye.Property(TeamColor, KitColor),
        ["Gloves"] = Dye.Property(TeamColor, KitColor),
        ["Belt"] = Dye.Steps(Belt, BeltLevel, Cloth.BeltColors),
    };

    /// <summary>
    /// Keyed by the name of the flag patch's part, which Items adds beside the protector. The flag
    /// travels with the team's colour, as a texture property of it.
    /// </summary>
    private static readonly Dictionary<string, Print> Prints = new()
    {
        [FighterModel.FlagMaterial] = new(TeamColor, FlagTexture),
    };

    /// <summary>
    /// Cloth colours painted into the vertices. All five have alpha 0, unlike the plain white in
    /// JacketOf that takes the team's colour; give a new colour that should keep its own look the
    /// same alpha.
    /// </summary>
    private static readonly Color Fabric = Color.Hex(0xF4F2EC, alpha: 0),
        Collar = Color.Hex(0x1B1D24, alpha: 0),
        Midnight = Color.Hex(0x1E2230, alpha: 0),
        Paper = Color.Hex(0xF3F1EA, alpha: 0),
        Gold = Color.Hex(0xE9B949, alpha: 0);

    /// <summary>The slots in the order that an avatar puts them on.</summary>
    public static IReadOnlyList<string> Slots { get; } =
    ["Body", "Face", "Hair", "Top", "Trousers", "Belt", "Protector", "Headgear", "Gloves"];

    public static void Register()
    {
        // Both races get the same styles, cut to their own body.
        foreach (
            var (race, body) in (ReadOnlySpan<(string, BodyShape)>)
                [("Male", BodyShape.Male), ("Female", BodyShape.Female)]
        )
        {
            // Items is an iterator, so it is run once into a list. Enumerating it twice would make
            // two sets of recipes, and the race's defaults would not be the objects in the
            // catalog.
            var items = Items(race, body).ToList();
            foreach (var item in items)
                Catalog.Add(WardrobeRecipe.AddressOf(item.Name), () => item);
            // An item is a default if its name is the one ItemID gives for its slot's Default
            // style. Two defaults for one slot would make ToDictionary throw.
            var bare = items
                .Where(item => item.Name == WardrobeItems.ItemID(race, item.Slot, WardrobeItems.Default))
                .ToDictionary(item => item.Slot);
            Catalog.Add(AvatarRace.AddressOf(race), () => RaceOf(race, bare));
        }

        // Looked up when asked for, so the fallback is whatever the catalog holds as the male
        // race.
        Catalog.Add(AvatarRace.FallbackAddress, () => Catalog.Get<AvatarRace>(AvatarRace.AddressOf("Male")));
    }

    /// <summary>
    /// Dyes and Prints are the same tables for both races; the colours are made anew for each. The
    /// belt starts at level 0.
    /// </summary>
    private static AvatarRace RaceOf(string race, Dictionary<string, WardrobeRecipe> items) =>
        new()
        {
            Name = race,
            Bare = items,
            Dyes = Dyes,
            Prints = Prints,
            Colors =
            [
                new(Skin) { Channels = [DefaultSkin, DefaultSkin * 0.8f] },
                new(Hair) { Channels = [Color.Hex(0x2A201C), Color.Hex(0x2A201C) * 0.8f] },
                new(TeamColor) { Colors = { [KitColor] = Color.Hex(0xE5383B) } },
                new(Belt) { Numbers = { [BeltLevel] = 0 } },
            ],
        };

    /// <summary>
    /// Yields the body first and then one recipe for each wardrobe style, in the order of
    /// WardrobeItems.Styles.
    /// </summary>
    private static IEnumerable<WardrobeRecipe> Items(string race, BodyShape body)
    {
        // The recipe and its model get the same ItemID. What it hides is given as part names, not
        // slots: "Ears" and "Hands" are parts of the body.
        WardrobeRecipe Item(WardrobeStyle style, Func<string, SceneObject> model, params string[] hides) =>
            new()
            {
                Name = WardrobeItems.ItemID(race, style.Slot, style.Name),
                Slot = style.Slot,
                Race = race,
                DisplayName = style.DisplayName,
                Thumbnails = [WardrobeThumbnails.For(style)],
                Hides = hides,
                Model = new(() => model(WardrobeItems.ItemID(race, style.Slot, style.Name))),
            };

        // For items that need no bones of their own; Ponytail and BeltOf call the fuller overload
        // themselves.
        SceneObject Parts(string name, params (string, Func<Matrix4x4[], Engine.Graphics.Meshes.Mesh>)[] parts) =>
            FighterModel.Item(name, parts);

        // The body is not among the wardrobe's styles, so it is made here, under the default name
        // that Register looks for. Its six separate parts let gear hide the ears or hands and
        // leave the rest.
        yield return Item(
            new("Body", WardrobeItems.Default, Profile.Unlocks.Unlock.Free),
            name =>
                Parts(
                    name,
                    FighterModel.Part("Torso", () => Bodies.Skin.Torso(body)),
                    FighterModel.Part("Arms", () => Bodies.Skin.Arms(body)),
                    FighterModel.Part("Legs", () => Bodies.Skin.Legs(body)),
                    FighterModel.Part("Feet", () => Bodies.Skin.Feet(body)),
                    FighterModel.Part("Hands", () => Bodies.Skin.Hands(body)),
                    FighterModel.Part("Ears", () => Bodies.Skin.Ears(body))
                )
        );

        foreach (var style in WardrobeItems.Styles)
        {
            // Arms with a condition come before the general arm of their slot. Protector and glove
            // styles are parsed as enum names, with Default standing for Panel and Padded, so a
            // new style there must match an enum member or Enum.Parse throws. The closed headgear
            // hides hair and ears, the open crown only the ears, and "None" is an item with no
            // parts that hides nothing. A slot without an arm throws while Register fills its
            // list, not when a fighter is dressed.
            yield return style.Slot switch
            {
                "Face" => Item(
                    style,
                    name => Parts(name, ("Head", poses => Face.Head(body, "Head", poses, FaceOf(style.Name))))
                ),
                "Hair" when style.Name == "Ponytail" => Item(style, name => Ponytail(name, body)),
                "Hair" => Item(style, name => Parts(name, FighterModel.Part("Hair", () => HairOf(style.Name, body)))),
                "Top" => Item(
                    style,
                    name => Parts(name, FighterModel.Part("Jacket", () => Cloth.Jacket(body, JacketOf(style.Name))))
                ),
                "Trousers" => Item(
                    style,
                    name => Parts(name, FighterModel.Part("Trousers", () => TrousersOf(style.Name, body)))
                ),
                "Belt" => Item(style, name => BeltOf(name, style.Name, body)),
                "Protector" => Item(
                    style,
                    name =>
                        Parts(
                            name,
                            FighterModel.Part(
                                "Protector",
                                () =>
                                    Cloth.Protector(
                                        body,
                                        Enum.Parse<ProtectorPattern>(
                                            style.Name == WardrobeItems.Default ? "Panel" : style.Name
                                        )
                                    )
                            ),
                            FighterModel.Part(FighterModel.FlagMaterial, () => Cloth.FlagPatch(body))
                        )
                ),
                "Headgear" when style.Name == "None" => Item(style, name => Parts(name)),
                "Headgear" => Item(
                    style,
                    name =>
                        Parts(
                            name,
                            FighterModel.Part(
                                "Headgear",
                                () => Cloth.Headgear(body, openCrown: style.Name == "OpenCrown")
                            )
                        ),
                    style.Name == "OpenCrown" ? ["Ears"] : ["Hair", "Ears"]
                ),
                "Gloves" => Item(
                    style,
                    name =>
                        Parts(
                            name,
                            FighterModel.Part(
                                "Gloves",
                                () =>
                                    Cloth.Gloves(
                                        body,
                                        style.Name == WardrobeItems.Default
                                            ? GloveStyle.Padded
                                            : Enum.Parse<GloveStyle>(style.Name)
                                    )
                            )
                        ),
                    "Hands"
                ),
                _ => throw new InvalidDataException($"The wardrobe has no way to make a {style.Slot}."),
            };
        }
    }

    /// <summary>
    /// Default, and any name not listed, gives the calm face; a misspelt style therefore raises no
    /// error. The three lookups below fall back in the same way.
    /// </summary>
    private static FaceStyle FaceOf(string style) =>
        style switch
        {
            "Fierce" => FaceStyle.Fierce,
            "Bright" => FaceStyle.Bright,
            "Stern" => FaceStyle.Stern,
            _ => FaceStyle.Calm,
        };

    /// <summary>
    /// "Ponytail" does not come here: Items sends it to its own method, since it needs bones.
    /// </summary>
    private static MeshBuilder HairOf(string style, BodyShape body) =>
        style switch
        {
            "Buzz" => Bodies.Hair.Buzz(body),
            "Bob" => Bodies.Hair.Bob(body),
            "Topknot" => Bodies.Hair.Topknot(body),
            _ => Bodies.Hair.Short(body),
        };

    /// <summary>
    /// The first colour is the jacket's cloth, the second its collar.
    /// </summary>
    private static JacketCut JacketOf(string style) =>
        style switch
        {
            // A white collar takes the team's colour.
            "TeamCollar" => new(Fabric, Color.White),
            "Midnight" => new(Midnight, Paper),
            "ShortSleeve" => new(Fabric, Collar, SleeveEnd: 0.33f),
            "Champion" => new(Gold, Collar),
            _ => new(Fabric, Collar),
        };

    /// <summary>
    /// Midnight ends at 0.83 and Cropped already at 0.64. The default leaves both colour and length
    /// to Cloth. Trousers have no entry in Dyes.
    /// </summary>
    private static MeshBuilder TrousersOf(string style, BodyShape body) =>
        style switch
        {
            "Cropped" => Cloth.Trousers(body, Fabric, end: 0.64f),
            "Midnight" => Cloth.Trousers(body, Midnight, end: 0.83f),
            _ => Cloth.Trousers(body),
        };

    /// <summary>
    /// Hair in two parts: the tied-back cap, and a tail that hangs on loose bones and swings.
    /// </summary>
    private static SceneObject Ponytail(string name, BodyShape body)
    {
        var joints = Bodies.Hair.TailJoints(body);
        // Each bone hangs from the one before it, and the first from the head, so the tail is a
        // single chain. TailJoints must give a place for every name in TailBones.
        LooseBone[] bones =
        [
            .. Bodies.Hair.TailBones.Select(
                (bone, index) =>
                    new LooseBone(bone, index == 0 ? Rig.Head.Name : Bodies.Hair.TailBones[index - 1], joints[index])
            ),
        ];
        // The spring starts at the chain's first bone. Its colliders, on the neck and chest, are
        // there to keep the tail out of the body.
        var swing = new CharacterSpringBone
        {
            Settings = new()
            {
                JiggleBoneName = Bodies.Hair.TailBones[0],
                Slot = "Hair",
                Damping = 0.14f,
                Elasticity = 0.03f,
                Stiffness = 0.05f,
                Inert = 0.2f,
                Radius = 0.02f,
                Gravity = new(0, -5, 0),
                Colliders = [new(Rig.Neck.Name, 0.06f, 0.2f), new(Rig.Chest.Name, 0.12f, 0.3f, new(0, 0.12f, -0.02f))],
            },
        };
        // The tail's mesh is told the index of the first loose bone, so the bones must be passed
        // in the order of the chain.
        return FighterModel.Item(
            name,
            bones,
            [swing],
            FighterModel.Part("Hair", () => Bodies.Hair.TiedBack(body)),
            FighterModel.Part("Ponytail", () => Bodies.Hair.Ponytail(body, FighterModel.LooseIndex(0)))
        );
    }

    /// <summary>The belt's bones are named after its style: another belt's tails stand elsewhere.</summary>
    private static SceneObject BeltOf(string name, string style, BodyShape body)
    {
        // LongTails and the default differ only in their first two numbers; ShortKnot lowers those
        // and also enlarges the knot.
        var cut = style switch
        {
            "LongTails" => new BeltCut(0.3f, 0.27f),
            "ShortKnot" => new BeltCut(0.11f, 0.09f, KnotSize: 1.25f),
            _ => new BeltCut(0.2f, 0.17f),
        };
        string knot = $"{style}BeltKnot";
        // The knot must come first in the list: the belt's mesh is given the index of the first
        // loose bone, and both the tails and the spring start from it.
        List<LooseBone> bones = [new(knot, Rig.Hips.Name, Cloth.Knot(body))];
        foreach (var (tail, joints) in Cloth.Tails(body, cut).Index())
        {
            // Starts at 1 because the knot stands in for a tail's first joint. Joint 1 hangs from
            // the knot and each later one from the bone just added: LongTailsBeltTail0_2 hangs
            // from LongTailsBeltTail0_1. Without the special case the next tail would hang from
            // the end of the one before.
            for (int joint = 1; joint < joints.Length; joint++)
                bones.Add(new($"{style}BeltTail{tail}_{joint}", joint == 1 ? knot : bones[^1].Name, joints[joint]));
        }

        // One spring, rooted at the knot, swings all the tails. The colliders on both thighs are
        // there to keep them in front of the legs.
        var swing = new CharacterSpringBone
        {
            Settings = new()
            {
                JiggleBoneName = knot,
                Slot = "Belt",
                Damping = 0.12f,
                Elasticity = 0.025f,
                Stiffness = 0.08f,
                Inert = 0.3f,
                Radius = 0.015f,
                Gravity = new(0, -4, 0),
                Colliders =
                [
                    new(Rig.Left.UpLeg.Name, 0.085f, 0.45f, new(0, 0.22f, 0)),
                    new(Rig.Right.UpLeg.Name, 0.085f, 0.45f, new(0, 0.22f, 0)),
                ],
            },
        };
        return FighterModel.Item(
            name,
            [.. bones],
            [swing],
            FighterModel.Part("Belt", () => Cloth.Belt(body, cut, FighterModel.LooseIndex(0)))
        );
    }
}
