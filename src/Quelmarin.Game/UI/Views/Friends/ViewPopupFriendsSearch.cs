/*
 * Runs the friend search popup: the player types a display name, the backend looks it up, and a
 * match appears as a row from which it can be added. Init prepares the controls and fetches the
 * current friends' ids, and must come before any search. OnSearchFriends clears the old row and
 * sends the query, ShowFound builds the new row, and OnAddFriend sends the request. The pad's
 * links are rewired whenever a row with an add button comes or goes. The popup does not close
 * itself; Dismiss tells the opener, which does.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Friends;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.UI.Views.Friends;

/// <summary>Finds a player by display name and adds them as a friend. Its opener closes it, whatever came of it.</summary>
public sealed class ViewPopupFriendsSearch : PopupView
{
    /// <summary>No display name is longer.</summary>
    private const int LongestName = 25;

    public Label nameLabel = null!;
    public Label userName = null!;
    public UIButton searchButton = null!;
    public UIButton cancelButton = null!;
    public TextInput searchInput = null!;
    public Label errorMessage = null!;
    public SceneObject searchResultsParent = null!;
    public ViewUserSearchResult userEntry = null!;
    private Action<bool>? onResult;
    /// <summary>
    /// Holds the row on screen, at most one, since every search empties it and only the latest may
    /// fill it. OnAddFriend also uses it to tell whether its row is still current.
    /// </summary>
    private readonly List<ViewUserSearchResult> results = [];
    /// <summary>
    /// Ids of known friends, which decide between the add button and the "already added" mark.
    /// ShowFound reads the list as it stands when the answer comes.
    /// </summary>
    private List<string> friendIDs = [];
    /// <summary>
    /// Number of the latest search. If a second search starts while the first is out, this is 2;
    /// the first answer carries 1 and is dropped, and the second matches and is shown.
    /// </summary>
    private int search;

    public IReadOnlyList<ViewUserSearchResult> Results => results;

    /// <summary>
    /// Read anew at each use and null while there is no friends controller. Init and OnAddFriend
    /// then send nothing, while a search shows the error message.
    /// </summary>
    private static BackendClient? Client => BackendFriendsController.Existing?.Client;

    private UINavigationObject InputNavigation => searchInput.Object.Require<UINavigationObject>();

    public static SceneObject CreateLayout() =>
        Ui.Popup<ViewPopupFriendsSearch>(
            nameof(ViewPopupFriendsSearch),
            "menu.friends.search.title",
            Icons.Search,
            Ui.Row(
                    "Who",
                    Ui.Text("NameLabel", "menu.friends.search.you", Theme.Note),
                    Ui.Text("UserName", Theme.Strong)
                )
                .Gap(Theme.Unit),
            Ui.Field("SearchField", "menu.friends.search.placeholder"),
            Ui.Error("ErrorMessage"),
            Ui.Column("Viewport", Ui.Column("Content", ViewUserSearchResult.CreateLayout("User").Hidden())),
            Ui.Choices(
                Ui.SmallButton("Search", "menu.friends.search", Icons.Search),
                Ui.SmallButton("Cancel", "popup.cancel", Icons.Close)
            )
        );

    public void Init(string userName, Action<bool> onResult)
    {
        this.onResult = onResult;
        this.userName.Text = userName;
        this.userName.IsPlain = true;
        this.userName.Object.Active = true;
        // This row is only the template that ShowFound copies, so it stays hidden itself.
        userEntry.Object.Active = false;
        errorMessage.SetId("menu.friends.search.notfound");
        errorMessage.Object.Active = false;
        searchInput.MaxLength = LongestName;
        searchInput.Submitted = OnSubmit;
        searchButton.OnClick = OnClickedSearch;
        cancelButton.OnClick = OnClickedReject;
        Offer(searchInput, searchButton, cancelButton);
        NavigationObjects.Insert(0, InputNavigation);

        friendIDs = [];
        // The reply replaces the whole list, and until it comes the list is empty.
        Client?.Send(
            AccountApi.GetFriends,
            new Empty(),
            list => friendIDs = [.. list.Friends.Select(friend => friend.PlayerId)]
        );
    }

    public void OnSubmit(string text) => OnSearchFriends();

    public void OnClickedSearch(UIButton button, UINavigationController navigationController) => OnSearchFriends();

    public void OnClickedReject(UIButton button, UINavigationController navigationController) => Dismiss();

    /// <summary>
    /// Passes false because the popup was left, not because an addition failed. A friend added
    /// earlier is not reported through this callback.
    /// </summary>
    public override void Dismiss() => onResult?.Invoke(false);

    /// <summary>Looks the typed name up, exactly as typed. Each search replaces the last one's row.</summary>
    public void OnSearchFriends()
    {
        foreach (var row in results)
            row.Object.Destroy();
        results.Clear();
        // The links may still lead to the add button of the row just destroyed, so they are reset
        // before the query goes out, whatever it will find.
        LinkWithoutRow();
        // Only the latest search may answer: an earlier one overtaken by it would add a second row.
        var asked = ++search;
        if (Client is not { } client)
        {
            errorMessage.Object.Active = true;
            return;
        }

        client.Send(
            AccountApi.GetAccountInfo,
            new AccountQuery(DisplayName: searchInput.Text),
            found =>
            {
                if (asked == search)
                    ShowFound(found);
            },
            _ =>
            {
                // ShowFound tests IsDestroyed itself, but a failure does not pass through it, so
                // the closed popup is ruled out here.
                if (asked == search && !IsDestroyed)
                    errorMessage.Object.Active = true;
            }
        );
    }

    /// <summary>Adds the player of a row; once the backend agrees, the row's add button goes.</summary>
    public void OnAddFriend(ViewUserSearchResult entry, string playerId) =>
        Client?.Send(
            AccountApi.AddFriend,
            new PlayerReference(playerId),
            added =>
            {
                // Without a new friendship nothing changes, and the button stays for another try.
                if (!added.Created)
                    return;
                // Recorded before the row is checked, so that a later search for the same player
                // shows the mark even if this row has been replaced.
                friendIDs.Add(playerId);
                // Answered after another search replaced the row: the pad's links are that search's now.
                if (IsDestroyed || !results.Contains(entry))
                    return;
                entry.AddButton.Object.Active = false;
                // The pad stood on the button that is gone: it goes back to the search.
                LinkWithoutRow();
                ActiveButton = searchButton.NavigationObject;
                ActiveButton.Preselect(null);
            },
            error =>
            {
                Log.Info(error.Report);
                Log.Info("Could not add friend");
            }
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        nameLabel = GetElement<Label>("*/NameLabel");
        userName = GetElement<Label>("*/UserName");
        searchButton = GetElement<UIButton>("*/Search");
        cancelButton = GetElement<UIButton>("*/Cancel");
        searchInput = GetElement<TextInput>("*/SearchField");
        errorMessage = GetElement<Label>("*/ErrorMessage");
        // The parent for copied rows is also the template's own parent, so the names "Viewport",
        // "Content" and "User" must match CreateLayout.
        searchResultsParent = FindTransform("*/Viewport/Content");
        userEntry = GetElement<ViewUserSearchResult>("*/Viewport/Content/User");
    }

    /// <summary>
    /// The pad's path without an add button: down from the field to search, and up from search or
    /// cancel back to the field.
    /// </summary>
    private void LinkWithoutRow()
    {
        InputNavigation.navigationDown = searchButton.NavigationObject;
        searchButton.NavigationObject.navigationUp = cancelButton.NavigationObject.navigationUp = InputNavigation;
        NavigationObjects = [InputNavigation, searchButton.NavigationObject, cancelButton.NavigationObject];
    }

    private void ShowFound(AccountInfo found)
    {
        // A search may have been answered after the popup closed.
        if (IsDestroyed || found.PlayerId == PlatformManager.LoginService.UserID)
            return;

        var row = userEntry.Copy(searchResultsParent);
        row.Object.Name = found.DisplayName ?? "";
        row.Object.Active = true;
        row.UserName.Text = found.DisplayName ?? "";
        row.UserName.IsPlain = true;
        // A friend's row has nothing to press, so the links set by LinkWithoutRow at the start of
        // this search remain right.
        if (friendIDs.Contains(found.PlayerId))
        {
            row.AddButton.Object.Active = false;
            row.AlreadyAdded.Object.Active = true;
        }
        else
        {
            row.AddButton.OnClick = (_, _) => OnAddFriend(row, found.PlayerId);
            row.AddButton.Object.Active = true;
            row.AlreadyAdded.Object.Active = false;
            // The add button is put between the field and the lower buttons: field, add, search
            // going down, and search or cancel, add, field going up.
            var add = row.AddButton.NavigationObject;
            (add.navigationUp, add.navigationDown) = (InputNavigation, searchButton.NavigationObject);
            InputNavigation.navigationDown = add;
            searchButton.NavigationObject.navigationUp = cancelButton.NavigationObject.navigationUp = add;
            NavigationObjects = [InputNavigation, searchButton.NavigationObject, cancelButton.NavigationObject, add];
        }

        // From here on the next search can destroy the row, and OnAddFriend accepts it as current.
        results.Add(row);
        errorMessage.Object.Active = false;
    }
}
