/*
 * Checks that preferences and stored credentials survive a restart and cope with damaged files.
 * Each test has its own temporary folder, and Restart begins a new host on that same folder, so
 * what is read afterwards comes from disk. Dispose ends the host before it deletes the folder.
 */
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Storage;

namespace Quelmarin.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory().FullName;
    private HeadlessHost _host = null!;

    public StorageTests() => Restart();

    private string PreferencesFile => Path.Combine(_folder, Preferences.FileName);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void PreferencesSurviveARestartAndAreWrittenOnlyAfterAChange()
    {
        Preferences.Set("int", -3);
        Preferences.Set("float", 0.1f);
        Preferences.Set("text", "größer");
        Restart();
        Assert.Equal(
            (-3, 0.1f, "größer"),
            (Preferences.GetInt("int"), Preferences.GetFloat("float"), Preferences.GetText("text"))
        );
        // The key exists but holds text, so the given default is returned.
        Assert.Equal(7, Preferences.GetInt("text", 7));

        // With the file gone, any write would bring it back. Setting an equal value or removing an
        // absent key must not count as a change.
        File.Delete(PreferencesFile);
        Preferences.Set("float", 0.1f);
        Preferences.Remove("absent");
        Restart();
        Assert.False(File.Exists(PreferencesFile));
    }

    /// <summary>
    /// The cases are JSON cut short, a root that is not an object, and a number too large to hold.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": 2")]
    [InlineData("[1]")]
    [InlineData("{\"level\": 1e999}")]
    public void DamagedPreferencesGiveDefaultsAndAreKeptAside(string damaged)
    {
        File.WriteAllText(PreferencesFile, damaged);

        Assert.Equal(5, Preferences.GetInt("level", 5));

        // The only file left has the damaged content but no longer the preferences file's name.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder))));
        Assert.False(File.Exists(PreferencesFile));
        Assert.Single(_host.Problems);
    }

    [Fact]
    public void SecretsSurviveARestartWithoutLyingInTheClear()
    {
        CredentialStore.Write("../account", "hunter2");
        Restart();
        Assert.Equal(("hunter2", null), (CredentialStore.Read("../account"), CredentialStore.Read("other")));

        // Everything must lie in one entry of the folder, even though the key contains "../".
        var vault = Assert.Single(Directory.GetFileSystemEntries(_folder));
        Assert.All(
            Directory.GetFiles(vault, "*", SearchOption.AllDirectories),
            file => Assert.DoesNotContain("hunter2", File.ReadAllText(file))
        );
        // These bits give read, write and enter rights to the owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(vault));

        // Content that cannot be decoded must read as null and not throw.
        File.WriteAllText(Assert.Single(Directory.GetFiles(vault)), "tampered");
        Assert.Null(CredentialStore.Read("../account"));
    }

    private void Restart() => _host = new HeadlessHost(new HostOptions { DataFolder = _folder });
}
