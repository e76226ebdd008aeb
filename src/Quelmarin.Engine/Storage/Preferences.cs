/*
 * Holds named numbers and texts in a dictionary, which a per-host store fills from a JSON file
 * when it is constructed. Getters read that dictionary, while setters and removal also raise a
 * dirty flag. Saving writes the whole dictionary back and does nothing while the flag is down.
 * Numbers are held as doubles, so a value set as an int can be read as a float.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Files;

namespace Quelmarin.Engine.Storage;

/// <summary>
/// Small values that outlast a run, kept in one file of the data folder. A value of another kind than the one asked
/// for counts as absent. The file is written by <see cref="Save"/> and when the host stops, and only after a change.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static Store Current => PerHost<Store>.Value;

    public static bool Has(string key) => Current.Values.ContainsKey(key);

    /// <summary>
    /// A number with a fraction is no int: 3.0 gives 3, but 2.5 gives the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) =>
        Current.Values.GetValueOrDefault(key) is double number && double.IsInteger(number) ? (int)number : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        Current.Values.GetValueOrDefault(key) is double number ? (float)number : fallback;

    public static string GetText(string key, string fallback = "") =>
        Current.Values.GetValueOrDefault(key) as string ?? fallback;

    /// <summary>
    /// The cast matters: a boxed int would fail the getters' test for a double.
    /// </summary>
    public static void Set(string key, int value) => Current.Set(key, (double)value);

    public static void Set(string key, float value)
    {
        // JSON has no form for NaN or infinity, so one such value would make every later save
        // throw.
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "A preference must be a finite number.");
        Current.Set(key, (double)value);
    }

    public static void Set(string key, string value) => Current.Set(key, value);

    public static void Remove(string key) => Current.IsDirty |= Current.Values.Remove(key);

    public static void Save() => Current.Save();

    private sealed class Store : IDisposable
    {
        private readonly string _path = Path.Combine(App.DataFolder, FileName);

        public Store()
        {
            Values = SafeFile.TryReadText(_path, Parse, out var values) ? values : [];
            // Still there after a failed read: it could not be set aside, and it is not written over either.
            IsHeld = values is null && File.Exists(_path);
        }

        /// <summary>
        /// While this is true, changes last only in memory, because Save returns early.
        /// </summary>
        private bool IsHeld { get; }

        public Dictionary<string, object> Values { get; }

        public bool IsDirty { get; set; }

        public void Set(string key, object value)
        {
            // Equals compares the boxed contents, where == would compare references. A new key
            // finds null and so counts as a change.
            IsDirty |= !value.Equals(Values.GetValueOrDefault(key));
            Values[key] = value;
        }

        public void Save()
        {
            if (!IsDirty || IsHeld)
                return;
            try
            {
                // Ordinal order makes the file independent of the order in which keys were set.
                var sorted = new SortedDictionary<string, object>(Values, StringComparer.Ordinal);
                SafeFile.WriteAllText(_path, JsonSerializer.Serialize(sorted, Indented));
                // Reached only after a successful write, so a failed one is tried again by the
                // next Save or by Dispose.
                IsDirty = false;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not save the preferences: {error.Message}");
            }
        }

        public void Dispose() => Save();

        private static JsonSerializerOptions Indented { get; } = new() { WriteIndented = true };

        private static Dictionary<string, object>? Parse(string json) =>
            JsonNode.Parse(json)?.AsObject().ToDictionary(pair => pair.Key, pair => ParseValue(pair.Value));

        /// <summary>
        /// One bad entry fails the whole parse. Numbers must also fit a float: 1e39 would become
        /// infinite in GetFloat and is refused.
        /// </summary>
        private static object ParseValue(JsonNode? node) =>
            node?.GetValueKind() switch
            {
                JsonValueKind.String => node.GetValue<string>(),
                JsonValueKind.Number when double.IsFinite((float)node.GetValue<double>()) => node.GetValue<double>(),
                _ => throw new InvalidDataException("A preference is neither a number nor a text."),
            };
    }
}
