using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile.Loadouts;

/// <summary>Names the fighter definition that an account plays with.</summary>
public sealed class AccountLoadout(JsonObject loadout)
{
    public JsonObject Loadout { get; set; } = loadout;

    public static AccountLoadout CreateDefault() =>
        new(LoadoutUtils.CreateSerializedLoadoutFromID(LoadoutUtils.DefaultCharacter));

    /// <summary>Another player's loadout, from their <see cref="ToJsonString"/>. The default if that is unreadable.</summary>
    public static AccountLoadout FromText(string? text) =>
        JsonText.ReadOrLog(
            text,
            "loadout",
            json => new AccountLoadout(LoadoutUtils.CreateSerializedLoadoutFromID(LoadoutUtils.CharacterIdOf(json)))
        ) ?? CreateDefault();

    public RuntimeLoadout CreateRuntimeLoadout() => new(Loadout);

    public string ToJsonString() => Loadout.ToJsonString();
}

/// <summary>The JSON form of a loadout.</summary>
public static class LoadoutUtils
{
    public const string DefaultCharacter = "default_character";

    public static JsonObject CreateSerializedLoadoutFromID(string specializationID) =>
        new() { ["character_id"] = new JsonObject { ["id"] = specializationID } };

    public static string CharacterIdOf(JsonObject loadout) =>
        loadout.RequiredObject("character_id").Text("id") ?? throw new InvalidDataException("It names no character.");
}
