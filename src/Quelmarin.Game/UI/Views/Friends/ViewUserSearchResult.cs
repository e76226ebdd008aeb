namespace Quelmarin.Game.UI.Views.Friends;

/// <summary>The player a search found: the name, and either a button to add them or a mark that they are a friend.</summary>
public sealed class ViewUserSearchResult : PVBehaviour
{
    public Label UserName = null!;
    public Label AlreadyAdded = null!;
    public UIButton AddButton = null!;

    public static SceneObject CreateLayout(string name) =>
        Ui.ListRow(
                name,
                Ui.Icon("~Icon", Icons.Person),
                Ui.Text("UserName", Theme.Strong).Grow(),
                Ui.Text("AlreadyAdded", "menu.friends.alreadyadded", Theme.Note).Tint(Theme.Success),
                Ui.SmallButton("AddFriend", "menu.friends.add", Icons.Plus)
            )
            .With(new ViewUserSearchResult());

    protected override void OnValidation(OperationResultHandler handler)
    {
        UserName = GetElement<Label>("*/UserName");
        AlreadyAdded = GetElement<Label>("*/AlreadyAdded");
        AddButton = GetElement<UIButton>("*/AddFriend");
    }
}
