using Quelmarin.Framework.Applications;

namespace Quelmarin.Game.Accounts.Menus;

/// <summary>A front-end state, as the players' menu input operates it.</summary>
public interface IMenuScreen
{
    Action<ApplicationState> ChangeState { get; }

    UINavigationObject? CurrentStateSelected { get; set; }

    /// <summary>A friend lobby must be backed out of before an invitation to another is followed.</summary>
    bool IsFriendLobby => false;

    /// <summary>Links its buttons with those of the profiles.</summary>
    void ConnectCustomNavigation();

    List<UIButtonNavigation> GetAllStateButtons();

    bool AllowButtonClick(AccountMenuState menuState);

    /// <summary>Whether it moves the selection itself, in <see cref="HandleNavigation"/>.</summary>
    bool OverridesNavigation();

    bool HandleNavigation(AccountMenuState menuState, MenuNavigateDirection direction);

    void GoBack(UINavigationController navigationController);

    void OnActionLeft(UINavigationController navigationController);

    void OnActionRight(UINavigationController navigationController);

    void OnModifierLeft(UINavigationController navigationController);

    void OnModifierRight(UINavigationController navigationController);
}
