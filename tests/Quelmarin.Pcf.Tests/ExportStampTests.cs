/*
 * Checks the marks an export leaves: the parsed version numbers, the single ExportInfo on the root
 * object and the checksum in the file name. The tests call ExportUtils directly and share only the
 * folder and log messages of the base class.
 */
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Export;

namespace Quelmarin.Pcf.Tests;

public sealed class ExportStampTests : ContainerTest
{
    /// <summary>
    /// The third number ends at the first character that is not a digit, so "15b3" gives 15 and
    /// "0-rc1" gives 0.
    /// </summary>
    [Theory]
    [InlineData("7.2.15b3", 7, 2, 15)]
    [InlineData("7.2.31b3", 7, 2, 31)]
    [InlineData("7.2.1", 7, 2, 1)]
    [InlineData("2026.12.0-rc1", 2026, 12, 0)]
    public void A_version_text_gives_its_three_groups(string text, int major, int minor, int fix)
    {
        var version = ExportUtils.ParseVantorVersion(text);
        Assert.Equal((major, minor, fix), (version.VersionMajor, version.VersionMinor, version.Fix));
    }

    /// <summary>
    /// The last case has all three groups, but its third exceeds the int range; that must surface
    /// as FormatException too, not as an overflow.
    /// </summary>
    [Theory]
    [InlineData("7.2")]
    [InlineData("v7.2.1")]
    [InlineData("7.2.99999999999")]
    public void A_version_text_lacking_a_group_is_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => ExportUtils.ParseVantorVersion(text));

    [Fact]
    public void A_second_stamp_replaces_the_first()
    {
        var root = new SceneObject("root");
        ExportUtils.AddVersionInfo(root);
        ExportUtils.AddVersionInfo(root);
        Assert.Single(root.GetAll<ExportInfo>());
    }

    /// <summary>
    /// 3421780262 is 0xCBF43926, the well-known CRC-32 check value for the ASCII digits 1 to 9.
    /// </summary>
    [Fact]
    public void A_name_without_an_extension_gets_the_checksum_as_its_last_part()
    {
        var path = Path.Combine(Folder, "bundle");
        File.WriteAllBytes(path, "123456789"u8.ToArray());
        ExportUtils.AddChecksum(path);
        Assert.True(File.Exists(Path.Combine(Folder, "bundle.3421780262")));
        Assert.False(File.Exists(path));
        Assert.Contains("Bundle Generated with checksum: 3421780262", Messages);
    }
}
