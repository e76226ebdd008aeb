using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Files;
using Quelmarin.Simulation.Kernel.IO;

namespace Quelmarin.Pcf.Export;

/// <summary>The engine version that made an export, as numbers.</summary>
public sealed class VantorVersion
{
    public string? Comment;
    public int VersionMajor;
    public int VersionMinor;
    public int Fix;
}

/// <summary>The local date and time of an export.</summary>
public sealed class ExportDate
{
    public int Year;
    public int Month;
    public int Day;
    public int Hour;
    public int Minute;
}

/// <summary>The stamp on an exported root object: which engine made it, and when.</summary>
public sealed class ExportInfo : Component
{
    public VantorVersion Version = new();
    public ExportDate Date = new();
}

/// <summary>The steps of the version parser: which group the next digits belong to.</summary>
public enum VersionState
{
    None = 0,
    SettingMajor = 1,
    SettingMinor = 2,
    SettingFix = 3,
    Done = 4,
}

/// <summary>Collects the digits of one group of a version text.</summary>
public abstract class State
{
    protected List<char> chars { get; } = [];

    /// <summary>None while the group goes on; otherwise the state that the character ends it with.</summary>
    public virtual VersionState Handle(char character)
    {
        if (!char.IsAsciiDigit(character))
            return Ending;
        chars.Add(character);
        return VersionState.None;
    }

    /// <exception cref="FormatException">The group is empty or too long for a number.</exception>
    public virtual int GetValue() =>
        int.TryParse(
            new string([.. chars]),
            System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture,
            out int value
        )
            ? value
            : throw new FormatException($"The version group \"{new string([.. chars])}\" is not a number.");

    protected abstract VersionState Ending { get; }
}

public sealed class MajorState : State
{
    protected override VersionState Ending => VersionState.SettingMinor;
}

public sealed class MinorState : State
{
    protected override VersionState Ending => VersionState.SettingFix;
}

public sealed class FixState : State
{
    protected override VersionState Ending => VersionState.Done;
}

/// <summary>Reads "major.minor.fix" from the front of a version text; what follows the fix's digits is ignored.</summary>
public sealed class VantorVersionParser(VantorVersion versionObject)
{
    private readonly MajorState major = new();
    private readonly MinorState minor = new();
    private readonly FixState fix = new();
    private VersionState currentState = VersionState.SettingMajor;
    private State? currentPointer;

    public void HandleState(char character)
    {
        currentPointer ??= major;
        if (currentState == VersionState.Done)
            return;
        var answer = currentPointer.Handle(character);
        if (answer == VersionState.None)
            return;
        currentState = answer;
        currentPointer = answer switch
        {
            VersionState.SettingMajor => major,
            VersionState.SettingMinor => minor,
            VersionState.SettingFix => fix,
            _ => currentPointer,
        };
    }

    public VantorVersion Apply()
    {
        versionObject.VersionMajor = major.GetValue();
        versionObject.VersionMinor = minor.GetValue();
        versionObject.Fix = fix.GetValue();
        return versionObject;
    }
}

/// <summary>The version stamp before an export and the checksummed name after it.</summary>
public static class ExportUtils
{
    /// <summary>The engine's version, as its assembly carries it.</summary>
    public static string EngineVersion => Engine.Hosting.App.Version;

    /// <exception cref="FormatException">The version text lacks a group of digits.</exception>
    public static VantorVersion ParseVantorVersion(string text)
    {
        var parser = new VantorVersionParser(new VantorVersion());
        foreach (var character in text)
            parser.HandleState(character);
        return parser.Apply();
    }

    /// <summary>Replaces any stamp on the object with one of this engine and this minute.</summary>
    public static void AddVersionInfo(SceneObject sceneObject)
    {
        foreach (var old in sceneObject.GetAll<ExportInfo>())
            old.DestroyNow();
        var now = DateTime.Now;
        sceneObject.Add(
            new ExportInfo
            {
                Version = ParseVantorVersion(EngineVersion),
                Date = new ExportDate
                {
                    Year = now.Year,
                    Month = now.Month,
                    Day = now.Day,
                    Hour = now.Hour,
                    Minute = now.Minute,
                },
            }
        );
    }

    /// <summary>Renames the file to carry the CRC-32 of its bytes: a.pcf becomes a.N.pcf. Failures are logged.</summary>
    public static void AddChecksum(string filePath)
    {
        if (!File.Exists(filePath))
            return;
        try
        {
            var bytes = File.ReadAllBytes(filePath);
            uint checksum = CalculateChecksums.CalculateCRC32(bytes);
            string directory = Path.GetDirectoryName(filePath) ?? "";
            string newPath = Path.Combine(
                directory,
                $"{Path.GetFileNameWithoutExtension(filePath)}.{checksum}{Path.GetExtension(filePath)}"
            );
            SafeFile.WriteAllBytes(newPath, bytes);
            File.Delete(filePath);
            Log.Info("Bundle Generated with checksum: " + checksum);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not generate checksum!");
        }
    }
}
