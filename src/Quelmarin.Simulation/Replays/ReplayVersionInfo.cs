namespace Quelmarin.Simulation.Replays;

/// <summary>The game's version as replays record it. Only the text decides whether a replay can be played.</summary>
public sealed record ReplayVersionInfo(string VersionString, int VersionMajor, int VersionMinor, int Fix);

/// <summary>Reads the numbers out of a version text.</summary>
public static class ReplaySerializationUtils
{
    private enum Part
    {
        None,
        SettingMajor,
        SettingMinor,
        SettingFix,
        Done,
    }

    /// <summary>The first three runs of digits, each ended by any other character: "1.2.34-beta" is 1, 2 and 34.</summary>
    /// <remarks>A part without digits, or too long for an int, is 0.</remarks>
    public static ReplayVersionInfo ParseVersionString(string text)
    {
        var digits = new Dictionary<Part, string>
        {
            [Part.SettingMajor] = "",
            [Part.SettingMinor] = "",
            [Part.SettingFix] = "",
        };
        var part = Part.SettingMajor;
        foreach (char c in text)
        {
            if (part == Part.Done)
                break;
            if (char.IsAsciiDigit(c))
                digits[part] += c;
            else
                part++;
        }

        int Number(Part of) => int.TryParse(digits[of], out int value) ? value : 0;
        return new(text, Number(Part.SettingMajor), Number(Part.SettingMinor), Number(Part.SettingFix));
    }
}
