using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views;
using Quelmarin.Game.UI.Views.Wardrobe;
using Quelmarin.Presentation.MenuCharacters;
using Quelmarin.Protocol.Backend;
using static Quelmarin.Game.UI.Views.ViewCharacterCreation;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// One player dresses their fighter on the stage, a category and a slot at a time: the face and with it the body,
/// the wardrobe's slots, skin, hair and corner colours, and the flag. Every lasting change is saved at once; on a
/// first run the screen opens with the name popup. Everything edited belongs to the controlling account.
/// </summary>
public sealed partial class StateCharacterCreationMenu : BaseState
{
    /// <summary>The tint of a tile's stripe, by the rarity of its item. Only the rarest is opaque.</summary>
    public static readonly IReadOnlyDictionary<ItemRarity, Color> RarityColors = new Dictionary<ItemRarity, Color>
    {
        [ItemRarity.Common] = new(0.878f, 0.878f, 0.878f, 0.5f),
        [ItemRarity.Uncommon] = new(0.458f, 0.882f, 0.427f, 0.5f),
        [ItemRarity.Rare] = new(0.172f, 0.737f, 0.905f, 0.5f),
        [ItemRarity.Epic] = new(0.894f, 0.341f, 1.0f, 0.5f),
        [ItemRarity.Legendary] = new(0.988f, 0.776f, 0.207f, 1.0f),
    };

    private const string HairSlot = "Hair";
    private const string FaceSlot = "Face";

    private readonly BaseState? stateBackTo;
    private readonly StageFighters fighters = new();
    private ViewCharacterCreation view = null!;
    private List<UIButtonNavigation> allButtons = [];
    private AvatarGenderData selectedGender = null!;
    private CharacterCreationModule? placed;
    private CharacterCreationModule module = null!;
    private string? currentSlot;

    // Kept from the start: the base state gives control back to everyone when a guest leaves, and the owner's
    // fighter must not take the guest's place in the middle of an edit.
    private IPlayerAccount? dressed;

    public StateCharacterCreationMenu(BaseState? stateBackTo)
    {
        this.stateBackTo = stateBackTo;
        HideCustomizationButton = true;
    }

    public int CurrentPrimaryCategoryIndex { get; private set; }

    public int CurrentSecondaryCategoryIndex { get; private set; }

    /// <summary>The wardrobe slot on show; none for the colours and the flag.</summary>
    public string? CurrentSlot => currentSlot;

    /// <summary>The fighter on the stage; null before <see cref="Begin"/>.</summary>
    public CharacterCreationModule? Module => placed;

    private IPlayerAccount Account => dressed ?? ControllingAccount ?? LocalAccountService.Main;

    private static CharacterCreatorDatabase Database => CharacterCreatorDatabase.Instance;

    private CategoryNavigation Category => view.ItemNavigationCategories[CurrentPrimaryCategoryIndex];

    public override void Begin()
    {
        dressed = Account;
        LocalAccountService.Existing?.SubscribeAccountRemoved(OnAccountRemoved);
        // The stage stands behind the menu: the flat background would hide it.
        menuSceneRoot.SetBackgroundLeftSide(false);
        menuSceneRoot.SetBackgroundEnabled(false);
        view = menuSceneRoot.viewCharacterCreation;
        menuSceneRoot.Show(view);
        view.backgroundImage.Object.Active = true;
        Menus?.ShowProfiles(false);

        view.changeDisplayNameButton.OnClick = OnChangeDisplayName;
        view.backButton.OnClick = (_, controller) => GoBack(controller);
        Account.Progression.SubscribeOnCurrencyChanged(OnCurrencyChanged);
        Account.OnAccountNameChanged += OnAccountNameChanged;

        Initialize();
        view.AssignViewButton();
        view.lowerIconLeftButton.OnClick = (_, _) => OnActionLeft(null);
        view.upperIconLeftButton.OnClick = (_, _) => OnModifierLeft(null);
        view.lowerIconRightButton.OnClick = (_, _) => OnActionRight(null);
        view.upperIconRightButton.OnClick = (_, _) => OnModifierRight(null);
        ShowAccount();

        if (Account == LocalAccountService.Existing?.GetMainPlayerAccount() && !Account.Progression.ViewedCustomize)
            OpenNamePopup(menuSceneRoot.viewPopupDisplayNameChangeIntro, intro: true);
    }

    public override void End()
    {
        LocalAccountService.Existing?.UnsubscribeAccountRemoved(OnAccountRemoved);
        Account.Progression.UnsubscribeOnCurrencyChanged(OnCurrencyChanged);
        Account.OnAccountNameChanged -= OnAccountNameChanged;
        RevertPreview();
        waiting.Clear();
        base.End();
        view.changeDisplayNameButton.OnClick = null;
        view.backButton.OnClick = null;
        view.TransitionOut();
        fighters.Clear();
        placed = null;
        // The hidden screen keeps no tiles of the category it closed on: the next visit builds its own.
        view.raceList.Clear();
        view.wardrobeGrid.Clear();
        view.FlagPicker.Clear();
        view.turntable.TakeDegrees();
        foreach (
            var button in (ReadOnlySpan<UIButton>)
                [
                    view.lowerIconLeftButton,
                    view.upperIconLeftButton,
                    view.lowerIconRightButton,
                    view.upperIconRightButton,
                ]
        )
            button.OnClick = null;
        CharacterCreationStage.Current?.HideStage();
        menuSceneRoot.SetBackgroundEnabled(true);
    }

    public override void GoBack(UINavigationController? navigationController)
    {
        if (navigationController is not null && !CanControlState(navigationController.Account))
        {
            Log.Info("Not in control of state, input refused");
            return;
        }

        RevertPreview();
        if (navigationController is null || stateBackTo is null)
        {
            ChangeState(stateBackTo ?? new StateMainMenu());
            return;
        }

        Menus?.ToggleProfileCustomization(true);
        stateBackTo.TakeControl(Account);
        ChangeState(stateBackTo);
    }

    /// <summary>The player being dressed has gone, and with them everything this screen was for.</summary>
    private void OnAccountRemoved(IPlayerAccount account)
    {
        if (account.AccountID == dressed?.AccountID)
            ChangeState(new StateMainMenu());
    }

    public override void OnMainAccountLoggedIn()
    {
        base.OnMainAccountLoggedIn();
        GoBack(null);
    }

    public override void OnModifierRight(UINavigationController? navigationController) =>
        SwitchCategory(navigationController, 1);

    public override void OnModifierLeft(UINavigationController? navigationController) =>
        SwitchCategory(navigationController, -1);

    public override void OnActionRight(UINavigationController? navigationController) =>
        SwitchSlot(navigationController, 1);

    public override void OnActionLeft(UINavigationController? navigationController) =>
        SwitchSlot(navigationController, -1);

    public override List<UIButtonNavigation> GetAllStateButtons() => allButtons;

    public override bool OverridesNavigation() => true;

    /// <summary>Moves the selection by the links of the slot on show, scrolling its grid to keep the tile in view.</summary>
    public override bool HandleNavigation(AccountMenuState menuState, MenuNavigateDirection direction)
    {
        if (menuState.InputScheme.Modifier1Active() || !CanControlState(menuState.account))
            return false;

        var controller = menuState.NavigationController;
        if (CurrentStateSelected.OrNull() is not { } current)
        {
            CurrentStateSelected = GetAllStateButtons().FirstOrDefault();
            if (CurrentStateSelected is null)
                Log.Warning("CheckNavigation currentButton is Null ");
            else
                CurrentStateSelected.Select(controller, true, true);
            return true;
        }

        var next = current.Navigate(controller, direction);
        if (next is null)
            return true;
        current.Select(controller, false, true);
        if (next is { ScrollItem: true, ScrollRect: { } scroll })
            TileGrid.ScrollIntoView(scroll, next.Rect);
        CurrentStateSelected = next;
        next.Select(controller, true, true);
        return true;
    }

    /// <summary>Sets the stage with the controlling account's fighter on it, and shows the slot on show.</summary>
    /// <exception cref="InvalidOperationException">Boot made no stage with a place to dress on.</exception>
    private void Initialize()
    {
        CharacterCreationStage.Current?.DoUpdate(OnStageCreated, scaleDownBg: true);
        module = placed ?? throw new InvalidOperationException("The character stage has no place to dress a fighter.");
        CharacterCreationStage.Current!.ShowStage();
        selectedGender = Database.GetGender(Account.Character.Gender) ?? new(Account.Character.Gender, new());
        PopulateWardrobe();
        view.primaryTeamColorPick.Color = Account.Character.PrimaryTeamColor?.Swatch1?.Color ?? Theme.Red;
        view.secondaryTeamColorPick.Color = Account.Character.SecondaryTeamColor?.Swatch1?.Color ?? Theme.Blue;
        // The slot on show keeps its colour picker: the selection may rest on one of its swatches, and a hidden
        // selection would take presses that the player cannot see.
    }

    private void OnStageCreated(CharacterCreationStage stage, Scene scene)
    {
        if (placed is not null)
            return;
        view.backgroundImage.Object.Active = false;
        placed = fighters.Place(
            stage,
            StageSpawnPositions.CharacterCreationLayout,
            Account,
            renderPrimaryTeamColor: true,
            preview => StageFighters.StartIdle(preview, StageFighters.Hashes.Idle1)
        );
        placed?.Object.Add<RotateCharacterPreview>().Input = new TurnInput(this);
    }

    private void PopulateWardrobe()
    {
        module.SetFlag(module.GetFlag());
        view.skinColorPicker?.InitializeColorPicker(BodyColorChange(view.skinColorPicker));
        view.hairColorPicker?.InitializeColorPicker(BodyColorChange(view.hairColorPicker));
        view.primaryTeamColorPicker.InitializeColorPicker(TeamColorChange(primary: true));
        view.secondaryTeamColorPicker.InitializeColorPicker(TeamColorChange(primary: false));
        ShowSlot(SlotAt(CurrentSecondaryCategoryIndex));
        ShowTitles();
    }

    private void OnCurrencyChanged(int changedAmount, int total) => ShowAccount();

    private void OnAccountNameChanged(string name) => ShowAccount();

    private void ShowAccount()
    {
        view.nameValue.Text = Account.AccountName;
        view.walletValue.Text = $"{Account.Progression.CurrencyAmount}";
    }

    private void OnChangeDisplayName(UIButton button, UINavigationController controller)
    {
        if (CanControlState(controller.Account))
            OpenNamePopup(menuSceneRoot.viewPopupDisplayNameChange, intro: false);
    }

    private void OpenNamePopup(ViewPopupDisplayNameChange template, bool intro)
    {
        var popup = template.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(
            new AccountNames(Account),
            name =>
            {
                Account.UpdateAccountName(name);
                if (!intro)
                    return;
                Account.Progression.ViewedCustomize = true;
                Account.Progression.Save();
            }
        );
    }

    /// <summary>The player's name as the backend knows it, for the name popup.</summary>
    private sealed class AccountNames(IPlayerAccount account) : IDisplayNameService
    {
        public string UserDisplayName => account.AccountName;

        /// <summary>A guest's name lives in memory only: the backend's name is the owner's.</summary>
        public void ChangeDisplayName(string name, Action onSuccess, Action<BackendErrorCode> onError)
        {
            if (account.AccountType == AccountType.MainAccount)
                Online.Backend.PlatformManager.LoginService.ChangeDisplayName(name, onSuccess, onError);
            else
                onSuccess();
        }
    }
}
