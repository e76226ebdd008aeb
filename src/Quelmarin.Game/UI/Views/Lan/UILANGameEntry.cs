using System.Text.Json;
using Quelmarin.Game.Online.Lan;

namespace Quelmarin.Game.UI.Views.Lan;

/// <summary>A game heard on the local network: its name and a join button. It asks to go once its host falls silent.</summary>
public sealed class UILANGameEntry : PVBehaviour
{
    public Label GameName = null!;
    public UIButton joinButton = null!;
    private LANGame? lanGame;
    private ServerBroadcastResponse? response;
    private Action<ServerBroadcastResponse>? onJoinGame;
    private Action? onDestroy;
    private float refreshTimeout;
    private float refreshTime;

    public long ServerID => response?.Response.ServerID ?? 0;

    public ServerBroadcastResponse? Response => response;

    public LANGame? Game => lanGame;

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(
                name,
                Ui.Icon("~Icon", Icons.Signal),
                Ui.Text("GameName", Theme.Strong).Grow(),
                Ui.SmallButton("Join", "menu.lan.join", Icons.Play)
            )
            // A plate that holds its button whole, however long the caption runs in a language: a list row is
            // lower than a button, and the button hung over its ends. Only the button is chosen.
            .Gap(2 * Theme.Unit)
            .Pad(2 * Theme.Unit, Theme.Unit)
            .Backed(Theme.Raised)
            .Height(Theme.ButtonHeight + 2 * Theme.Unit)
            .With(new UILANGameEntry());

    /// <summary>The name shown is the metadata's "GameName", or nothing when the host sent none.</summary>
    public void Initialize(
        LANGame lanGame,
        ServerBroadcastResponse response,
        float refreshTimeout,
        JsonElement metaData,
        Action<ServerBroadcastResponse> onJoinGame,
        Action onDestroy
    )
    {
        (this.lanGame, this.response, this.refreshTimeout, this.onJoinGame, this.onDestroy) = (
            lanGame,
            response,
            refreshTimeout,
            onJoinGame,
            onDestroy
        );
        GameName.Text =
            metaData.ValueKind == JsonValueKind.Object
            && metaData.TryGetProperty("GameName", out var name)
            && name.ValueKind == JsonValueKind.String
                ? name.GetString()!
                : "";
        joinButton.OnClick = JoinGame;
        refreshTime = Clock.UnscaledTime;
    }

    public void Refresh(ServerBroadcastResponse response)
    {
        this.response = response;
        refreshTime = Clock.UnscaledTime;
    }

    public void Enable() => joinButton.Object.Active = true;

    public void Disable() => joinButton.Object.Active = false;

    public void JoinGame(UIButton button, UINavigationController navigationController)
    {
        if (response is not null)
            onJoinGame?.Invoke(response);
    }

    protected override void OnUpdate()
    {
        // Called again each frame until the owner removes the row.
        if (Clock.UnscaledTime - refreshTime > refreshTimeout)
            onDestroy?.Invoke();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        GameName = GetElement<Label>("*/GameName");
        joinButton = GetElement<UIButton>("*/Join");
    }
}
