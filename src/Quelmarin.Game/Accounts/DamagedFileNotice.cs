using Quelmarin.Engine.Storage;
using Quelmarin.Files;

namespace Quelmarin.Game.Accounts;

/// <summary>Tells the player, in their language, which of their stored files could not be read and where each one is.</summary>
public static class DamagedFileNotice
{
    /// <summary>The text for the files set aside since the last call, or null when there were none.</summary>
    public static string? TakeText()
    {
        var files = DamagedFiles.TakeUntold();
        if (files.Count == 0)
            return null;
        var lines = files.Select(file => Texts.Format(KeyOf(file), file.KeptAs ?? file.Path));
        return $"<b>{Strings.Get("menu.damaged.title")}</b>\n\n{string.Join("\n\n", lines)}";
    }

    private static string KeyOf(UnreadableFile file) =>
        file.KeptAs is null ? "menu.damaged.notmoved"
        : file.Path.EndsWith(AccountFiles.ProgressionSuffix, StringComparison.Ordinal) ? "menu.damaged.progress"
        : file.Path.EndsWith(AccountFiles.CharacterSuffix, StringComparison.Ordinal) ? "menu.damaged.fighter"
        : file.Path.EndsWith(AccountFiles.BindingsSuffix, StringComparison.Ordinal) ? "menu.damaged.controls"
        : Path.GetFileName(file.Path) == Preferences.FileName ? "menu.damaged.settings"
        : "menu.damaged.other";
}
