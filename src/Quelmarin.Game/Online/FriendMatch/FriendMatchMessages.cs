using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quelmarin.Game.Online.FriendMatch;

/// <summary>
/// What a member of a friend lobby asks its host for. The names are the keys of member data, and so part of what
/// the games say to each other; only a side and a ready flag are ever asked for.
/// </summary>
public enum LobbyRequests
{
    none = 0,
    slot_request = 1,
    ready_request = 2,
    loadout_request = 3,
    move_request = 4,
}

/// <summary>A member's request for a side: who asks, from which version, and what the host needs to show them.</summary>
public sealed record SlotRequest(
    string? RequestID,
    string? AccountID,
    string? ApplicationVersion,
    string? Loadout,
    string? Character,
    string? Progression
);

/// <summary>The host's answer that a request will not be placed.</summary>
public sealed record SlotRequestCancel(string? RequestID, string? AccountID);

/// <summary>
/// The texts of the friend-lobby protocol. Each is a compact JSON object whose values are JSON strings, except the
/// party id; a peer's text is read leniently but bounded, and a text that is not such an object reads as null.
/// </summary>
public static class FriendMatchMessages
{
    public const string SLOT_REQUEST_KEY = nameof(LobbyRequests.slot_request);
    public const string READY_REQUEST_KEY = nameof(LobbyRequests.ready_request);
    public const string SLOT_REQUEST_CANCEL_KEY = "slot_request_cancel:";
    public const string TEAM_CONFIGURATION_KEY = "team_configuration";
    public const string MAP_KEY = "map";
    public const string MAP_RECIEVED_KEY = "maprecieved";
    public const string MAP_RECIEVED_VALUE = "sure";

    /// <summary>Longer texts are not read: a loadout, a character and a progression fit many times over.</summary>
    public const int MaxMessageLength = 64 * 1024;

    private static readonly JsonDocumentOptions Bounded = new() { MaxDepth = 16 };

    public static string CancelKeyFor(string accountID) => SLOT_REQUEST_CANCEL_KEY + accountID;

    public static string WriteSlotRequest(SlotRequest request) =>
        new JsonObject
        {
            ["request_id"] = request.RequestID,
            ["account_id"] = request.AccountID,
            ["application_version"] = request.ApplicationVersion,
            ["loadout"] = request.Loadout,
            ["character"] = request.Character,
            ["progression"] = request.Progression,
        }.ToJsonString();

    public static SlotRequest? ReadSlotRequest(object? value) =>
        ReadObject(value) is { } json
            ? new SlotRequest(
                Text(json, "request_id"),
                Text(json, "account_id"),
                Text(json, "application_version"),
                Text(json, "loadout"),
                Text(json, "character"),
                Text(json, "progression")
            )
            : null;

    public static string WriteCancel(string? requestID, string accountID) =>
        new JsonObject
        {
            ["request_id"] = requestID,
            ["account_id"] = accountID,
            ["request_type"] = SLOT_REQUEST_KEY,
        }.ToJsonString();

    public static SlotRequestCancel? ReadCancel(object? value) =>
        ReadObject(value) is { } json ? new(Text(json, "request_id"), Text(json, "account_id")) : null;

    // The capital "True" and "False" are what peers write and read; keep them.
    public static string WriteReadyRequest(bool ready) =>
        new JsonObject { ["ready"] = ready ? "True" : "False" }.ToJsonString();

    /// <summary>Null for a text that says neither true nor false.</summary>
    public static bool? ReadReadyRequest(object? value) => ReadObject(value) is { } json ? Flag(json, "ready") : null;

    /// <summary>The text true or false in any case; anything else is null.</summary>
    public static bool? Flag(JsonObject json, string key) =>
        Text(json, key) is { } text && bool.TryParse(text, out var flag) ? flag : null;

    /// <summary>The string under the key; null when it is missing or not a string.</summary>
    public static string? Text(JsonObject json, string key) =>
        json.TryGetPropertyValue(key, out var node)
        && node is JsonValue value
        && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : null;

    /// <summary>A peer's text as a JSON object; null when it is none, too long or anything but an object.</summary>
    public static JsonObject? ReadObject(object? value)
    {
        if (value is not string { Length: > 0 and <= MaxMessageLength } text)
            return null;
        try
        {
            return JsonNode.Parse(text, documentOptions: Bounded) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
