using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quelmarin.Protocol.Backend;

/// <summary>One call of an HTTP service. Client and server share this declaration, so they cannot disagree on it.</summary>
public sealed record Operation<TRequest, TResult>(string Path);

/// <summary>The request or result of an operation that needs none.</summary>
public sealed record Empty
{
    public static Empty Value { get; } = new();
}

/// <summary>How messages are written as JSON. A missing or null member that is not declared optional is an error.</summary>
public static class Json
{
    public static JsonSerializerOptions Options { get; } =
        new(JsonSerializerDefaults.Web)
        {
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            MaxDepth = 16,
            Converters = { new JsonStringEnumConverter() },
        };
}
