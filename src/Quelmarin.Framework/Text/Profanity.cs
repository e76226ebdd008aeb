using Quelmarin.Engine.Services;

namespace Quelmarin.Framework.Text;

/// <summary>Judges and censors text that players choose.</summary>
public interface IProfanityFilter
{
    bool IsProfane(string text);

    string Censor(string text);
}

/// <summary>Asks the registered filter. Without one, everything passes.</summary>
public static class Profanity
{
    public static bool HasFilter => Filter is not null;

    private static ref IProfanityFilter? Filter => ref PerHost<Slot>.Value.Filter;

    public static void SetFilter(IProfanityFilter? service) => Filter = service;

    public static bool IsProfane(string text) => Filter?.IsProfane(text) ?? false;

    public static string Censor(string text) => Filter?.Censor(text) ?? text;

    private sealed class Slot
    {
        public IProfanityFilter? Filter;
    }
}

/// <summary>Registers the engine's word filter as the game's when it is created.</summary>
public sealed class OrvelWordFilter : Component, IProfanityFilter
{
    public WordFilter Words { get; init; } = WordFilter.Standard;

    public bool IsProfane(string text) => Words.Contains(text);

    public string Censor(string text) => Words.Replace(text);

    protected override void OnCreated()
    {
        if (Profanity.HasFilter)
            Log.Warning("This component replaces the previously set profanity filter.", this);
        Profanity.SetFilter(this);
    }
}
