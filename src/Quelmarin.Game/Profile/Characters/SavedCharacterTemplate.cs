using System.Text.Json;
using System.Text.Json.Nodes;
using Quelmarin.Files;
using Quelmarin.Presentation.Fighters;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>The body that a character is built on. It also indexes the variants of a wardrobe row.</summary>
public enum CharacterGender
{
    Male,
    Female,
}

/// <summary>How a player's fighter looks: one JSON object, stored at a path if it has one, and sent to other players.</summary>
public sealed class SavedCharacterTemplate(string? path, JsonObject template) : ICharacterTemplate, IFighterLook
{
    public const string PRIMARY_TEAM_COLOR_ATTRIBUTE = "primary_team_color";
    public const string SECONDARY_TEAM_COLOR_ATTRIBUTE = "secondary_team_color";
    public const string FLAG_ENTRY_ID = "flag_id";
    public const string WardrobeSet = "wardrobeSet";

    private const string ColorIDs = "ColorIDs";

    /// <summary>For text from another player, a replay or a save. What cannot be worn gives the default template.</summary>
    public SavedCharacterTemplate(string? json)
        : this(null, JsonText.ReadOrLog(json, "character template", Checked) ?? DefaultTemplate()) { }

    public JsonObject Template { get; set; } = template;

    public JsonObject? Recipe => Template[nameof(Recipe)] as JsonObject;

    public CharacterGender Gender =>
        Enum.TryParse<CharacterGender>(Template.Text(nameof(Gender)), out var gender) && Enum.IsDefined(gender)
            ? gender
            : throw new InvalidDataException("The template names no gender.");

    /// <summary>Worn on team 0.</summary>
    public TeamColorPalette? PrimaryTeamColor => PaletteJson.Read(Template[PRIMARY_TEAM_COLOR_ATTRIBUTE]);

    /// <summary>Worn on team 1.</summary>
    public TeamColorPalette? SecondaryTeamColor => PaletteJson.Read(Template[SECONDARY_TEAM_COLOR_ATTRIBUTE]);

    public string GenderName => Gender.ToString();

    public string RecipeText => Recipe?.ToJsonString() ?? "";

    public Texture? FlagTexture => GetFlag()?.RuntimeTex;

    private string? FlagID => Template[FLAG_ENTRY_ID]?.Text("id");

    public static SavedCharacterTemplate CreateDefault(string? path = null) => new(path, DefaultTemplate());

    /// <summary>
    /// For a caller that has its own way with a broken template, as a fighter of its own to fall back on: what
    /// cannot be read or worn throws, and nothing is logged here.
    /// </summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    /// <exception cref="InvalidDataException">The object is no fighter that can be worn.</exception>
    public static SavedCharacterTemplate Parse(string json) => new(null, Checked(JsonText.ParseObject(json)));

    /// <summary>Reads an account's file. A damaged one (empty, cut short, not a fighter) is set aside, and the default
    /// template takes its path.</summary>
    public static SavedCharacterTemplate Open(string path)
    {
        Log.Info($"CHARACTER PATH:{path}");
        if (!File.Exists(path))
            return CreateDefault(path);

        try
        {
            var text = File.ReadAllText(path);
            Log.Info($"CHARACTER TEMPLATE:{text}");
            return new(path, Checked(JsonText.ParseObject(text)));
        }
        catch (Exception error)
        {
            Log.Warning(
                (error is JsonException ? "CHARACTER JSON READER EXCEPTION: " : "CHARACTER EXCEPTION: ") + error
            );
            // A file that could not be moved away must not be written over by the default.
            return CreateDefault(SafeFile.SetAside(path, error.Message) is null ? null : path);
        }
    }

    public static JsonObject SerializeColor(Color color) =>
        new()
        {
            ["r"] = color.R,
            ["g"] = color.G,
            ["b"] = color.B,
            ["a"] = color.A,
        };

    public void SetPrimaryTeamColor(
        Color color1,
        Color color2,
        Color color3,
        bool useCustomProperties,
        string? propertyName1,
        string? propertyName2,
        string? propertyName3
    ) =>
        Template[PRIMARY_TEAM_COLOR_ATTRIBUTE] = PaletteJson.Write(
            useCustomProperties,
            [(color1, propertyName1), (color2, propertyName2), (color3, propertyName3)]
        );

    public void SetSecondaryTeamColor(
        Color color1,
        Color color2,
        Color color3,
        bool useCustomProperties,
        string? propertyName1,
        string? propertyName2,
        string? propertyName3
    ) =>
        Template[SECONDARY_TEAM_COLOR_ATTRIBUTE] = PaletteJson.Write(
            useCustomProperties,
            [(color1, propertyName1), (color2, propertyName2), (color3, propertyName3)]
        );

    /// <summary>Puts a palette cell's three colours into the kit's three team colour properties.</summary>
    public void SetTeamColor(string attribute, ColorCell cell) =>
        Template[attribute] = PaletteJson.Write(
            useCustomProperties: true,
            [(cell.Color1, "_TeamColor1"), (cell.Color2, "_TeamColor2"), (cell.Color3, "_TeamColor3")]
        );

    public void SetFlagID(string? flagID) => Template[FLAG_ENTRY_ID] = new JsonObject { ["id"] = flagID };

    public FlagEntry? GetFlag() =>
        FlagID is { } id ? CharacterCreatorDatabase.Instance.Flags.Flags.Entries.Find(flag => flag.FlagID == id) : null;

    /// <summary>Remembers which palette cell was chosen for a shared colour.</summary>
    public void SetColorID(string sharedColor, string? colorID) =>
        (Template[ColorIDs] ??= new JsonObject())[sharedColor] = colorID;

    public string? GetColorID(string sharedColor) => Template[ColorIDs]?.Text(sharedColor);

    /// <summary>The only way that anything, colours and flag included, reaches the file.</summary>
    public void Save(CharacterGender gender, string recipe)
    {
        Template[nameof(Recipe)] = JsonText.ParseObject(recipe);
        Template[nameof(Gender)] = gender.ToString();
        if (path is not null)
            SafeFile.WriteAllText(path, Template.ToIndentedString());
    }

    public void Delete()
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    public string ToJsonString() => Template.ToJsonString();

    private static JsonObject DefaultTemplate() =>
        CharacterCreatorDatabase.Instance.GetDefaultTemplate(CharacterGender.Male)!;

    // Reads all that the screens and the match will read later, when there is no falling back any more.
    private static JsonObject Checked(JsonObject json)
    {
        var candidate = new SavedCharacterTemplate(null, json);
        _ = (candidate.Gender, candidate.FlagID, candidate.GetColorID(""), candidate.ToJsonString());
        var isWearable =
            IsComplete(candidate.PrimaryTeamColor)
            && IsComplete(candidate.SecondaryTeamColor)
            && candidate.Recipe?[WardrobeSet] is JsonArray worn
            && worn.All(item => item?["slot"] is JsonValue && item["recipe"] is JsonValue);
        return isWearable ? json : throw new InvalidDataException("The wardrobe or the team colours are missing.");

        static bool IsComplete(TeamColorPalette? palette) => palette is (not null, not null, not null);
    }
}
