using System.Text.Json;
using System.Text.Json.Serialization;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// Writes the tournament window, some 200 tournaments of a kilobyte each, by code made at build time: by reflection
/// it took as long as reading them. The settings are those of the protocol's own options, which must write the same.
/// </summary>
[JsonSourceGenerationOptions(
    JsonSerializerDefaults.Web,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    MaxDepth = 16
)]
[JsonSerializable(typeof(TournamentList))]
internal sealed partial class WindowJson : JsonSerializerContext;
