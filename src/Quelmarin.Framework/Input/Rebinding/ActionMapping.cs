using System.Text.Encodings.Web;
using System.Text.Json;
using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Framework.Input.Rebinding;

/// <summary>Turns an action set's overrides into the text of the bindings file, and back.</summary>
public static class ActionMapping
{
    /// <summary>The path of a binding that is bound to nothing.</summary>
    public const string Unbound = "none";

    private static readonly JsonSerializerOptions Format = new()
    {
        // Keeps the angle brackets of control paths readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public static string GetMappedActionsJson(ActionSet asset)
    {
        IEnumerable<BindingSerializable> overrides = asset
            .Bindings.Where(binding => binding.OverridePath is not null)
            .Select(binding => new BindingSerializable(binding.Id, binding.EffectivePath));
        return JsonSerializer.Serialize(new BindingWrapperClass([.. overrides]), Format);
    }

    /// <param name="exclude">Unless empty, paths that contain this word are left out.</param>
    /// <param name="reset">Whether unbound entries are left out too: they name no device to exclude them by.</param>
    /// <exception cref="JsonException">The text is no list of overrides. Nothing was applied.</exception>
    public static void OverrideWithString(ActionSet asset, string text, string exclude, bool reset)
    {
        foreach ((Guid id, string path) in Parse(text))
        {
            bool isExcluded = exclude.Length > 0 && path.Contains(exclude, StringComparison.Ordinal);
            if (!isExcluded && !(reset && path == Unbound))
                asset.FindBinding(id)?.OverridePath = path;
        }
    }

    private static Dictionary<Guid, string> Parse(string text)
    {
        BindingWrapperClass file =
            JsonSerializer.Deserialize<BindingWrapperClass>(text, Format) ?? throw new JsonException("It is empty.");

        Dictionary<Guid, string> paths = [];
        foreach (BindingSerializable? entry in file.bindingList)
        {
            if (entry is null || !paths.TryAdd(entry.id, entry.path))
                throw new JsonException($"A binding is empty or listed twice: {entry?.id}");
        }

        return paths;
    }

    private sealed record BindingSerializable(Guid id, string path);

    private sealed record BindingWrapperClass(BindingSerializable?[] bindingList);
}
