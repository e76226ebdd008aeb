using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// One player dresses their fighter on the stage: body, the wardrobe's slots, skin, hair and corner colours, the
/// flag, and their name. Every lasting change is saved at once; on a first run the screen opens with the name popup.
/// Everything edited belongs to the controlling account, whoever else presses a key.
/// </summary>
public sealed partial class StateCharacterCreationMenu : BaseState
{
    private readonly List<SlotRow> slotRows = [];
    private readonly List<ColorRow> colorRows = [];
    private readonly BaseState? stateBackTo;
    private readonly StageFighters fighters = new();
    private ViewCharacterCreation view = null!;
    private CharacterCreationModule? placed;
    private CharacterCreationModule module = null!;
    private AvatarGenderData selectedGender = null!;
    private List<FlagEntry> flagChoices = [];
    private int flagIndex;

    public StateCharacterCreationMenu(BaseState? stateBackTo)
    {
        this.stateBackTo = stateBackTo;
        HideCustomizationButton = true;
    }

    /// <summary>The fighter on the stage; null before <see cref="Begin"/>.</summary>
    public CharacterCreationModule? Module => placed;

    // Kept from the start: the base state gives control back to everyone when a guest leaves, and the owner's
    // fighter must not take the guest's place in the middle of an edit.
    private IPlayerAccount? dressed;

    private IPlayerAccount Account => dressed ?? ControllingAccount ?? LocalAccountService.Main;

    private static CharacterCreatorDatabase Database => CharacterCreatorDatabase.Instance;

    public override void Begin()
    {
        dressed = Account;
        LocalAccountService.Existing?.SubscribeAccountRemoved(OnAccountRemoved);
        view = menuSceneRoot.viewCharacterCreation;
        // The stage stands behind the menu: the flat background would hide it.
        menuSceneRoot.SetBackgroundEnabled(false);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);

        view.genderButton.OnClick = (_, controller) => SwitchGender(controller, 1);
        view.flagButton.OnClick = (_, controller) => StepFlag(controller, 1);
        view.nameButton.OnClick = (_, _) => OpenNamePopup(menuSceneRoot.viewPopupDisplayNameChange, intro: false);
        view.doneButton.OnClick = (_, controller) => GoBack(controller);
        Account.Progression.SubscribeOnCurrencyChanged(OnCurrencyChanged);

        Initialize();
        PopulateWardrobe();
        Refresh();

        var first = view.genderButton.NavigationObject;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);

        if (Account == LocalAccountService.Existing?.GetMainPlayerAccount() && !Account.Progression.ViewedCustomize)
            OpenNamePopup(menuSceneRoot.viewPopupDisplayNameChangeIntro, intro: true);
    }

    public override void End()
    {
        LocalAccountService.Existing?.UnsubscribeAccountRemoved(OnAccountRemoved);
        Account.Progression.UnsubscribeOnCurrencyChanged(OnCurrencyChanged);
        RevertPreview();
        base.End();
        foreach (var button in view.Object.GetAllInChildren<UIButton>())
            button.OnClick = null;
        ClearRows();
        view.TransitionOut();
        fighters.Clear();
        placed = null;
        CharacterCreationStage.Current?.HideStage();
        menuSceneRoot.SetBackgroundEnabled(true);
    }

    public override void Update()
    {
        base.Update();
        // A garment stays on trial only while the selection rests on its row.
        if (hasPreviewItemOn && !IsTryingOn())
            RevertPreview();
    }

    public override void GoBack(UINavigationController navigationController)
    {
        if (!CanControlState(navigationController.Account))
        {
            Log.Info("Not in control of state, input refused");
            return;
        }

        RevertPreview();
        if (stateBackTo is null)
        {
            ChangeState(new StateMainMenu());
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
        ChangeState(stateBackTo ?? new StateMainMenu());
    }

    public override void OnActionLeft(UINavigationController navigationController) =>
        StepSelected(navigationController, -1);

    public override void OnActionRight(UINavigationController navigationController) =>
        StepSelected(navigationController, 1);

    public override bool OverridesNavigation() => true;

    /// <summary>Left and right step the row that is selected; up and down move between rows.</summary>
    public override bool HandleNavigation(AccountMenuState menuState, MenuNavigateDirection direction)
    {
        if (!CanControlState(menuState.account))
            return false;
        if (direction is MenuNavigateDirection.Left or MenuNavigateDirection.Right && IsStepper(CurrentStateSelected))
        {
            StepSelected(menuState.NavigationController, direction == MenuNavigateDirection.Left ? -1 : 1);
            return true;
        }

        return base.HandleNavigation(menuState, direction);
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    /// <summary>Sets the stage with the controlling account's fighter on it.</summary>
    /// <exception cref="InvalidOperationException">Boot made no stage with a place to dress on.</exception>
    private void Initialize()
    {
        CharacterCreationStage.Current?.DoUpdate(
            (shown, _) =>
                placed = fighters.Place(
                    shown,
                    StageSpawnPositions.CharacterCreationLayout,
                    Account,
                    renderPrimaryTeamColor: true,
                    preview => StageFighters.StartIdle(preview, StageFighters.Hashes.Idle1)
                ),
            scaleDownBg: false
        );
        module = placed ?? throw new InvalidOperationException("The character stage has no place to dress a fighter.");
        CharacterCreationStage.Current!.ShowStage();
        selectedGender = Database.GetGender(Account.Character.Gender) ?? new(Account.Character.Gender, new());
    }

    private void PopulateWardrobe()
    {
        ClearRows();
        foreach (var (slot, entries) in Database.GetWardrobe(selectedGender.Gender).Where(pair => IsDressed(pair.Key)))
        {
            var copy = view.slotPrototype.Object.Copy(view.slotList);
            (copy.Name, copy.Active) = (slot, true);
            var row = new SlotRow(slot, entries, copy.Require<UIButton>());
            row.Button.OnClick = (_, controller) => ChooseHovered(controller, row);
            copy.Require<Label>("~Caption").SetId($"wardrobe.slot.{slot.ToLowerInvariant()}");
            row.HoverWorn(module);
            slotRows.Add(row);
        }

        foreach (var kind in ColorKind.All)
        {
            var copy = view.colorPrototype.Object.Copy(view.colorList);
            (copy.Name, copy.Active) = (kind.Name, true);
            var row = new ColorRow(kind, Database.GetColorSwatches(kind.Swatches), copy.Require<UIButton>());
            row.Button.OnClick = (_, controller) => StepColor(controller, row, 1);
            copy.Require<Label>("~Caption").SetId(kind.TextId);
            row.FindChosen(module);
            colorRows.Add(row);
        }

        flagChoices = [new FlagEntry(), .. Database.Flags.Flags.Entries.Where(flag => flag.IsUnlocked)];
        flagChoices[0].Initialize();
        flagIndex = Math.Max(0, flagChoices.FindIndex(flag => flag.FlagID == module.GetFlag()?.FlagID));
        view.Object.LinkNavigation();
        view.AssignViewButton();
    }

    private void ClearRows()
    {
        slotRows.ForEach(row => row.Button.Object.DestroyNow());
        colorRows.ForEach(row => row.Button.Object.DestroyNow());
        slotRows.Clear();
        colorRows.Clear();
    }

    private static bool IsDressed(string slot) => slot != "Body";

    private bool IsStepper(UINavigationObject? node) =>
        node == view.genderButton.NavigationObject
        || node == view.flagButton.NavigationObject
        || slotRows.Exists(row => row.Button.NavigationObject == node)
        || colorRows.Exists(row => row.Button.NavigationObject == node);

    private void StepSelected(UINavigationController controller, int step)
    {
        if (!CanControlState(controller.Account))
            return;

        var selected = CurrentStateSelected;
        if (selected == view.genderButton.NavigationObject)
            SwitchGender(controller, step);
        else if (selected == view.flagButton.NavigationObject)
            StepFlag(controller, step);
        else if (slotRows.Find(row => row.Button.NavigationObject == selected) is { } slot)
            StepSlot(slot, step);
        else if (colorRows.Find(row => row.Button.NavigationObject == selected) is { } color)
            StepColor(controller, color, step);
    }

    private void Refresh()
    {
        view.genderValue.SetId(
            selectedGender.Gender == CharacterGender.Male ? "menu.customize.male" : "menu.customize.female"
        );
        var flag = flagChoices.ElementAtOrDefault(flagIndex);
        view.flagValue.Text = flag?.Code?.ToUpperInvariant() ?? Strings.Get("wardrobe.flag.none");
        view.flagIcon.Sprite = flag?.Icon;
        view.flagIcon.Object.Active = flag?.Icon is not null;
        view.nameValue.Text = Account.AccountName;
        view.walletValue.Text = $"{Account.Progression.CurrencyAmount}";
        foreach (var row in slotRows)
            row.Show();
        foreach (var row in colorRows)
            row.Show();
    }

    private void OnCurrencyChanged(int changedAmount, int total) => Refresh();

    private void OpenNamePopup(ViewPopupDisplayNameChange template, bool intro)
    {
        var popup = template.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(
            new AccountNames(Account),
            name =>
            {
                Account.UpdateAccountName(name);
                if (intro)
                {
                    Account.Progression.ViewedCustomize = true;
                    Account.Progression.Save();
                }
                Refresh();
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
