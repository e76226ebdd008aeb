using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.Online.Backend.Uploads;

/// <summary>
/// A problem report from the result screen: the player's words go into the recording of the match just played,
/// which is then sent to the backend. A report that cannot go says so.
/// </summary>
public static class IssueReporting
{
    /// <summary>Whether the match on screen left a recording to send along.</summary>
    public static bool CanReport(GameMode? mode) => mode?.RecordedGameSession is { ValidFile: true };

    /// <summary>Writes the description into the match's own recording and starts its upload.</summary>
    /// <returns>False when there is no recording of the match, it cannot be written, or nothing can take it.</returns>
    public static bool Send(GameMode? mode, string description)
    {
        // The newest replay on disk may be another match's, or one that never finished saving.
        if (mode?.RecordedGameSession is not { ValidFile: true } replay)
            return false;
        if (
            !PlatformManager.LoginService.IsLoggedIn
            || BackendUploadReplay.Existing is not { IsUploading: false } uploader
        )
            return false;
        if (ReadWhole(replay) is not { SerializedKeyframes.Count: > 0 } data)
            return false;

        data.ReplayDesciption = description;
        if (!replay.Serialize(data))
            return false;
        replay.UnloadData();
        uploader.UploadFile(replay.Path);
        return true;
    }

    /// <summary>Shows the result screen's report button for a recorded match; a report sent hides it.</summary>
    public static void Offer(UIButton button, MenuSceneRoot menuSceneRoot)
    {
        var mode = GameTypeBase.ActiveGameSession?.GameMode;
        button.Object.Active = CanReport(mode);
        button.OnClick = (_, _) => OnReportIssueClicked(button, menuSceneRoot, mode);
    }

    // The catalogue keeps only the header; the keyframes are read as they stand, to be written back with the words.
    private static SerializedReplay? ReadWhole(RecordedGameSession replay)
    {
        try
        {
            using var stream = replay.Path.GetFileStream(FileMode.Open);
            return stream is null ? null : ReplayFile.ReadAll(stream, replay.Data.Version);
        }
        catch (Exception fault) when (fault is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unable to read the replay {replay.Path.Name}: {fault.Message}");
            return null;
        }
    }

    private static void OnReportIssueClicked(UIButton button, MenuSceneRoot menuSceneRoot, GameMode? mode)
    {
        var popup = menuSceneRoot.viewPopupReportIssues.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(
            Strings.Get("menu.report.reportissuedescription"),
            Strings.Get("menu.report.invalidreportissuedescription"),
            description => description.Length > 0,
            description => Send(mode, description),
            isSent =>
            {
                // One report a match.
                if (isSent)
                    button.Object.Active = false;
                popup.Close();
            }
        );
    }
}
