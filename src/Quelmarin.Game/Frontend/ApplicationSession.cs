using Quelmarin.Framework.Localization;

namespace Quelmarin.Game.Frontend;

/// <summary>The one session object of a run, made during boot. Its string database is nobody's to fill yet.</summary>
public sealed class ApplicationSession
{
    private static ApplicationSession? _current
    {
        get => PerHost<Slot>.Value.Session;
        set => PerHost<Slot>.Value.Session = value;
    }

    /// <summary>Made on first use.</summary>
    public static ApplicationSession current => _current ??= new();

    public LocalizedStringDatabase? stringDatabase { get; set; }

    /// <summary>Makes the session once; a second call only says so in the log.</summary>
    public static void Initialize()
    {
        Log.Info("ApplicationSession Initialize");
        _current ??= new();
    }

    public void Load() { }

    public void Save() { }

    /// <summary>Empty while no string database is set.</summary>
    public string GetString(string id) => GetString(id, Strings.CurrentLanguage);

    public string GetString(string id, LanguageName language) =>
        stringDatabase?.GetStrings(language.ToString())?.GetValueOrDefault(id) ?? "";

    private sealed class Slot
    {
        public ApplicationSession? Session;
    }
}
