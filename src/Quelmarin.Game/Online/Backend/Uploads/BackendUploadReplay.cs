using Quelmarin.Framework.Services;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Game.Online.Backend.Uploads;

/// <summary>
/// Sends one file to the backend as the player's own: a replay that goes with a problem report. One upload runs at a
/// time, and every way it can end frees the next one.
/// </summary>
public sealed class BackendUploadReplay : SoleComponent<BackendUploadReplay>
{
    public const string BusyMessage =
        "This example overly restricts file operations for safety. Careful consideration must be made when doing multiple file operations in parallel to avoid conflict.";

    private BackendLoginPayload? payload;
    private bool hasRetried;

    public required BackendClient Client { get; init; }

    /// <summary>The file of the current or the last upload.</summary>
    public IFileHandle? ActiveUploadFileName { get; private set; }

    /// <summary>The backend operations of the current upload still open; 0 when none is under way.</summary>
    public int GlobalFileLock { get; private set; }

    public bool IsUploading => GlobalFileLock != 0;

    public void Initialize(BackendLoginPayload loginPayload) => payload = loginPayload;

    /// <exception cref="InvalidOperationException">Another upload is under way; it goes on undisturbed.</exception>
    public void UploadFile(IFileHandle fileName)
    {
        if (GlobalFileLock != 0)
            throw new InvalidOperationException(BusyMessage);
        hasRetried = false;
        Begin(fileName);
    }

    public void UploadReplay() { }

    private void Begin(IFileHandle file)
    {
        (ActiveUploadFileName, GlobalFileLock) = (file, 1);
        Client.Send(
            TitleApi.InitiateUpload,
            new UploadName(file.Name),
            address => Put(file, address),
            OnInitiateFailed
        );
    }

    private void Put(IFileHandle file, UploadAddress address)
    {
        // A file that cannot be read ends the upload like any other failure, so that the next one may start.
        byte[] content;
        try
        {
            using var stream =
                file.GetFileStream(FileMode.Open) ?? throw new IOException($"{file.Name} does not open.");
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            content = buffer.ToArray();
        }
        catch (IOException error)
        {
            Log.Error(error.Message);
            Client.Send(TitleApi.AbortUpload, Empty.Value, _ => Over(), _ => Over());
            return;
        }

        Client.Put(
            address.Address,
            content,
            () =>
                Client.Send(
                    TitleApi.FinalizeUpload,
                    new UploadName(file.Name),
                    _ =>
                    {
                        Log.Info($"Replay upload success: {file.Name}");
                        Over();
                    },
                    error =>
                    {
                        Log.Error(error.Report);
                        Over();
                    }
                ),
            error =>
            {
                Log.Info(error.Message);
                Over();
            }
        );
    }

    // A pending upload left behind, by a crash say, is dropped and the file tried once more; never more than once.
    private void OnInitiateFailed(BackendError error)
    {
        if (error.Code != BackendErrorCode.UploadPending || hasRetried)
        {
            Log.Error(error.Report);
            Over();
            return;
        }

        hasRetried = true;
        Client.Send(
            TitleApi.AbortUpload,
            Empty.Value,
            _ =>
            {
                Over();
                Begin(ActiveUploadFileName!);
            },
            abortError =>
            {
                Log.Error(abortError.Report);
                Over();
            }
        );
    }

    private void Over() => GlobalFileLock = 0;
}
