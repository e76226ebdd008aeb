using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// One player dresses their fighter: body, the wardrobe's slots and the flag, and their name. On a first run it opens
/// with the name popup. Done saves the fighter and goes on to the state it was given.
/// </summary>
public sealed class StateCharacterCreationMenu(BaseState stateBackTo) : BaseState
{
    private readonly List<SlotRow> slotRows = [];
    private readonly StageFighters fighters = new();
    private ViewCharacterCreation view = null!;
    private IPlayerAccount account = null!;
    private CharacterGender gender;
    private int flagIndex;

    public override void Begin()
    {
        view = menuSceneRoot.viewCharacterCreation;
        account = ControllingAccount ?? LocalAccountService.Main;
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(false);
        gender = account.Character.Gender;
        ShowFighter();
        flagIndex = Math.Max(0, FlagEntries.FindIndex(flag => flag.FlagID == account.Character.GetFlag()?.FlagID));

        view.genderButton.OnClick = (_, _) => SwitchGender();
        view.flagButton.OnClick = (_, _) => Step(ref flagIndex, FlagEntries.Count, 1);
        view.nameButton.OnClick = (_, _) => OpenNamePopup(menuSceneRoot.viewPopupDisplayNameChange, intro: false);
        view.doneButton.OnClick = (_, _) => Finish();
        view.flagButton.Object.Active = FlagEntries.Count > 0;
        BuildSlots();
        Refresh();

        var first = view.genderButton.NavigationObject;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);

        if (account == LocalAccountService.Existing?.GetMainPlayerAccount() && !account.Progression.ViewedCustomize)
            OpenNamePopup(menuSceneRoot.viewPopupDisplayNameChangeIntro, intro: true);
    }

    public override void End()
    {
        base.End();
        foreach (var button in view.Object.GetAllInChildren<UIButton>())
            button.OnClick = null;
        slotRows.ForEach(row => row.Button.Object.Destroy());
        slotRows.Clear();
        view.TransitionOut();
        fighters.Clear();
        CharacterCreationStage.Current?.HideStage();
        menuSceneRoot.SetBackgroundEnabled(true);
    }

    /// <summary>The fighter being dressed, on the lit stage beside the choices.</summary>
    private void ShowFighter()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        menuSceneRoot.SetBackgroundEnabled(false);
        stage.DoUpdate(
            (shown, _) =>
                fighters.Place(
                    shown,
                    StageSpawnPositions.CharacterCreationLayout,
                    account,
                    renderPrimaryTeamColor: true,
                    preview => StageFighters.StartIdle(preview, StageFighters.Hashes.Idle1)
                ),
            scaleDownBg: true
        );
        stage.ShowStage();
    }

    public override void GoBack(UINavigationController navigationController)
    {
        if (CanControlState(navigationController.Account))
            Finish();
    }

    public override void OnActionLeft(UINavigationController navigationController) => StepSelected(-1);

    public override void OnActionRight(UINavigationController navigationController) => StepSelected(1);

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    private static List<FlagEntry> FlagEntries => CharacterCreatorDatabase.Existing?.Flags.Flags.Entries ?? [];

    private void BuildSlots()
    {
        slotRows.ForEach(row => row.Button.Object.Destroy());
        slotRows.Clear();
        if (CharacterCreatorDatabase.Existing is not { } database)
            return;
        foreach (var (slot, entries) in database.GetWardrobe(gender))
        {
            var copy = view.slotPrototype.Object.Copy(view.slotList);
            copy.Name = slot;
            copy.Active = true;
            var row = new SlotRow(slot, entries, copy.Require<UIButton>());
            row.Button.OnClick = (_, _) => row.Step(1);
            copy.Require<Label>("~Caption").SetText(slot);
            slotRows.Add(row);
        }
        view.Object.LinkNavigation();
        view.AssignViewButton();
    }

    private void SwitchGender()
    {
        gender = gender == CharacterGender.Male ? CharacterGender.Female : CharacterGender.Male;
        BuildSlots();
        Refresh();
        // The other body has a skeleton of its own, so the fighter is made again rather than dressed anew.
        fighters.Clear();
        ShowFighter();
        fighters.Modules.FirstOrDefault()?.LoadFromRecipeString(RecipeFor(gender));
    }

    private void StepSelected(int step)
    {
        var selected = CurrentStateSelected;
        if (selected == view.genderButton.NavigationObject)
            SwitchGender();
        else if (selected == view.flagButton.NavigationObject)
            Step(ref flagIndex, FlagEntries.Count, step);
        else if (slotRows.Find(row => row.Button.NavigationObject == selected) is { } row)
            row.Step(step);
        Refresh();
    }

    private void Step(ref int index, int count, int step)
    {
        if (count > 0)
            index = (index + step + count) % count;
        Refresh();
    }

    private void Refresh()
    {
        view.genderValue.SetId(gender == CharacterGender.Male ? "menu.customize.male" : "menu.customize.female");
        view.flagValue.SetText(FlagEntries.ElementAtOrDefault(flagIndex)?.Code?.ToUpperInvariant() ?? "");
        view.nameValue.Text = account.AccountName;
        foreach (var row in slotRows)
            row.Show();
    }

    private void OpenNamePopup(ViewPopupDisplayNameChange template, bool intro)
    {
        var popup = template.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(
            new AccountNames(account),
            name =>
            {
                account.UpdateAccountName(name);
                if (intro)
                {
                    account.Progression.ViewedCustomize = true;
                    account.Progression.Save();
                }
                Refresh();
            }
        );
    }

    private void Finish()
    {
        var template = account.Character;
        template.SetFlagID(FlagEntries.ElementAtOrDefault(flagIndex)?.FlagID);
        template.Save(gender, RecipeFor(gender));
        ChangeState(stateBackTo);
    }

    /// <summary>The other body cannot wear this one's recipe: it starts from that body's own default.</summary>
    private string RecipeFor(CharacterGender body) =>
        body != account.Character.Gender && CharacterCreatorDatabase.Existing?.GetDefaultTemplate(body) is { } fresh
            ? new SavedCharacterTemplate(null, fresh).RecipeText
            : account.Character.RecipeText;

    /// <summary>One wardrobe slot and the item that is chosen in it.</summary>
    private sealed class SlotRow(string slot, List<WardrobeEntry> entries, UIButton button)
    {
        private int index;

        public string Slot => slot;

        public UIButton Button => button;

        public void Step(int step)
        {
            if (entries.Count > 0)
                index = (index + step + entries.Count) % entries.Count;
            Show();
        }

        public void Show() =>
            button.Object.Require<Label>("Value").SetText(entries.ElementAtOrDefault(index)?.AssetID ?? "");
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
