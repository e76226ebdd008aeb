using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.UI.Popups;

namespace Quelmarin.Game.Accounts.Menus;

/// <summary>What the account menus need of the menu scene. Its component lies on the same object as their manager.</summary>
public interface IMenuScene
{
    /// <summary>Null while one state gives way to the next.</summary>
    IMenuScreen? CurrentState { get; }

    AccountUIState? viewProfile { get; }

    AccountUIState? viewGuestProfile { get; }

    IRewardFeedback? viewRewardFeedback { get; }

    ILevelUpModal? viewLevelUpModal { get; }

    IItemAwardModal? viewItemAwardModal { get; }

    ViewPopupInfoMessage viewPopupInfoMessage { get; }

    UIRect DynamicParentingRootPost { get; }

    /// <summary>Opens the developer console for this player, or closes it.</summary>
    void ToggleDeveloperConsole(AccountMenuState accountMenuState);
}

/// <summary>A view that follows one account's experience.</summary>
public interface IRewardFeedback
{
    /// <summary>Takes the account over from whichever it followed before.</summary>
    void Init(AccountMenuState accountMenuState);

    void ResetProfile();

    /// <param name="percent">The progress inside the level, from 0 to 1.</param>
    void SetExperiencePercent(float percent, int level, bool leveledUp);
}

/// <summary>A local player's profile beside the menus.</summary>
public interface AccountUIState : IRewardFeedback
{
    /// <summary>The button by which the selection enters the profile.</summary>
    UIButtonNavigation GetEntryButton(
        UIButtonNavigation? up,
        UIButtonNavigation? right,
        UIButtonNavigation? left,
        UIButtonNavigation? down
    );

    void ToggleCustomization(bool toggle);

    void UpdateRank(int rank);

    void ShowProfile(bool show);
}

/// <summary>The modal that celebrates a new level.</summary>
public interface ILevelUpModal : IUIModalPanel
{
    void Init(int level, Texture? capturedFrameBuffer, Action onClose);
}

/// <summary>The modal that presents new items.</summary>
public interface IItemAwardModal : IUIModalPanel
{
    void Init(List<WardrobeEntry> entries, Texture? capturedFrameBuffer, Action onClose);
}
