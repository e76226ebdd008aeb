/*
 * Shows one friend as a row and lets the player invite them to the current lobby. Initialize binds
 * the row to a lobby and a friend, then calls UpdateState, which reads the friend's state and
 * decides whether the row and its button are seen. The friends list panel sets the invite flag
 * from the lobby's free sides and members, and calls UpdateState again to apply it. The button
 * needs both: a state that may be invited and the flag. A click ends in InviteUser, which only
 * logs the outcome.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.UI.Views.Friends;

/// <summary>A friend on the friend-match screen: name, what they are up to, and a button that invites them.</summary>
public sealed class UIFriendEntry : PVBehaviour
{
    /// <summary>
    /// UpdateState indexes this directly, for hidden rows as well, so a FriendState without an
    /// entry would throw KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<FriendState, string> mapping = new()
    {
        [FriendState.Offline] = "Offline",
        [FriendState.Online] = "Online",
        [FriendState.Busy] = "Busy",
        [FriendState.Away] = "Away",
        [FriendState.Other] = "N/A",
    };

    public Image UserPortraitImage = null!;
    public Label UserName = null!;
    public Label? UserStatus;
    public UIButton inviteButton = null!;
    private SceneObject inviteButtonObject = null!;
    private SceneObject cachedObject = null!;
    private IMatchMakingLobby? lobby;
    private Sprite? avatarSprite;
    /// <summary>
    /// False at first, so a new row offers no invitation until ToggleInviteToLobby or Enable turns
    /// it on.
    /// </summary>
    private bool inviteToLobbyEnabled;

    public PlatformUserData? PlatformUser { get; private set; }

    /// <summary>
    /// The state as of the last UpdateState, not a live value. The list is sorted on it, so it must
    /// be refreshed before sorting.
    /// </summary>
    public FriendState UserState { get; private set; }

    public bool InviteToLobbyEnabled => inviteToLobbyEnabled;

    /// <summary>Whether the row and its invite button are on screen now.</summary>
    public bool IsInviteShown => cachedObject.Active && inviteButtonObject.Active;

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(
                name,
                Ui.Icon("PortraitImage", Icons.Person),
                Ui.Column("Who", Ui.Text("UserName", Theme.Strong), Ui.Text("UserStatus", Theme.Note)).Grow(),
                Ui.SmallButton("Invite", "menu.friends.invite", Icons.Mail)
            )
            // Only its button is chosen: the row itself is no stop for the pad.
            .Gap(Theme.Unit)
            .Pad(Theme.Unit)
            .Backed(Theme.Raised)
            .Height(Theme.ButtonHeight + 2 * Theme.Unit)
            .With(new UIFriendEntry());

    public void Initialize(IMatchMakingLobby? lobby, PlatformUserData platformUser)
    {
        (this.lobby, PlatformUser) = (lobby, platformUser);
        UserName.Text = platformUser.GetUserName();
        UserName.IsPlain = true;
        if (UserStatus is not null)
            UserStatus.Text = "";
        // The portrait comes through a callback that touches only the image, so it does not matter
        // whether it arrives before or after the steps below.
        PlatformManager.FriendsService.GetPortraitImage(platformUser.GetPlatformID(), this, OnPortrait);
        // UpdateState, Enable, Disable and IsInviteShown all go through these two cached objects,
        // so they must be set before any of those is used.
        cachedObject = Object;
        inviteButtonObject = inviteButton.Object;
        inviteButton.OnClick = InviteUser;
        UpdateState();
    }

    /// <summary>
    /// Swaps the record only. The name and portrait stay as drawn, and the state and status change
    /// at the next UpdateState.
    /// </summary>
    public void SetPlatformUser(PlatformUserData platformUser) => PlatformUser = platformUser;

    /// <summary>
    /// Only records the permission. The button follows at the next UpdateState, unlike Enable and
    /// Disable, which change it at once.
    /// </summary>
    public void ToggleInviteToLobby(bool toggle) => inviteToLobbyEnabled = toggle;

    public void Enable()
    {
        inviteToLobbyEnabled = true;
        inviteButtonObject.Active = true;
    }

    public void Disable()
    {
        inviteToLobbyEnabled = false;
        inviteButtonObject.Active = false;
    }

    public void OnLobbyDestroyed() => inviteButtonObject.Active = false;

    /// <summary>Shows who can be invited now: only those online, or of whom nothing is known.</summary>
    public void UpdateState()
    {
        if (PlatformUser is null)
            return;
        UserState = PlatformUser.GetFriendState();
        // The second pattern compares the enum's numeric values, so reordering the members of
        // FriendState would change which friends are listed.
        if (UserState is FriendState.Online or > FriendState.Away)
        {
            if (PlatformUser.IsFriendInGame())
                SetStatus("Playing Quelmarin", Theme.Success);
            else
                SetStatus(mapping[UserState], Theme.Muted);
            inviteButton.Interactable = true;
            cachedObject.Active = true;
            // A friend who is online while both sides are taken keeps the row but loses the
            // button, because the flag is then false.
            inviteButtonObject.Active = inviteToLobbyEnabled;
            return;
        }

        inviteButtonObject.Active = false;
        cachedObject.Active = false;
        SetStatus(mapping[UserState], Theme.Muted);
    }

    public void InviteUser(UIButton button, UINavigationController navigationController)
    {
        if (lobby is null || PlatformUser is null)
            return;
        lobby.InviteUserToLobby(
            PlatformUser,
            "testing quelmarin game",
            invited =>
            {
                if (invited)
                    Log.Info("User invited to game");
                else
                    Log.Error("Unable to invite user!");
            }
        );
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        UserPortraitImage = GetElement<Image>("*/PortraitImage");
        UserName = GetElement<Label>("*/UserName");
        // The status label is optional: a layout without it yields null here, and SetStatus then
        // does nothing.
        UserStatus = FindTransformWithoutResultHandling("*/UserStatus")?.Get<Label>();
        inviteButton = GetElement<UIButton>("*/Invite");
    }

    // The status words, the in-game one too, read the same in every language.
    private void SetStatus(string text, Color color)
    {
        if (UserStatus is null)
            return;
        UserStatus.Text = text;
        UserStatus.IsPlain = true;
        UserStatus.Color = color;
    }

    private void OnPortrait(Texture? image)
    {
        // Without a portrait the row keeps the person icon from its layout.
        if (image is null)
            return;
        avatarSprite = Sprite.From(image);
        UserPortraitImage.Sprite = avatarSprite;
    }
}
