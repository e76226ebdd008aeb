/*
 * Runs the options screen between Begin, which fills the view and the store and hooks up the
 * handlers, and End, which takes the button handlers and the store's hooks away again. An option's
 * handler writes one or more properties of the store and then calls UpdateVisuals, which draws the
 * options anew from the store, so what is shown follows what was stored. Resolution is the
 * exception: a value and a list position are held here and stepped before being written. The
 * language and region menus are handed a fresh settings state to come back to, so a return runs
 * Begin from the start.
 */
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views.Settings;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The options. Every press writes through the settings store, which stores and applies it at once; the state keeps
/// no copy of an option but the resolution it is stepping through.
/// </summary>
public sealed class StateSettingsMenu : BaseState
{
    /// <summary>
    /// OnResolution counts from 0 up to and including this number, so it takes at most 201 steps.
    /// That ends the search when no entry of the list fits the screen.
    /// </summary>
    public const int MonitorWrapTries = 200;
    /// <summary>
    /// Five presses lead from 0 to 1, and the sixth goes back to 0.
    /// </summary>
    public const float VolumeStepping = 0.2f;

    /// <summary>
    /// The value and the index can part: LoadPastSettings may take a value from the screen's own
    /// list and leave the index alone. The index tells only where the next step in Viable starts.
    /// </summary>
    private Resolution selectedResolution;
    private int selectedResolutionIndex;
    private DefaultSaveData? saveData;
    /// <summary>
    /// The view and the store are null until Begin has run, so the handlers and GetAllStateButtons
    /// must not be called before it.
    /// </summary>
    private ViewSettingsMenu view = null!;
    private Controller save = null!;

    public Resolution SelectedResolution => selectedResolution;

    /// <summary>
    /// Without save data the list is empty rather than null. LoadPastSettings then keeps the stored
    /// size, and OnResolution does nothing.
    /// </summary>
    private List<ResolutionSetting> Viable => saveData?.viableResolutions ?? [];

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        view = menuSceneRoot.viewSettingsMenu;
        menuSceneRoot.Show(view);
        // Without a running application a new store takes its place, so the rest of the state can
        // use the store without a null check.
        save = ApplicationRunner.current?.Save ?? new Controller();
        saveData = SaveDatabase.Instance?.Data;
        // A window can be resized here, so the row starts from the size in force rather than from nothing.
        if (FrontendPlatform.IsDesktop)
            LoadPastSettings();
        // Set after that load, which may correct the stored size to the one on screen without asking anything. The
        // store outlives this menu, so the hook goes again at its end: a later visit's load would otherwise ask.
        save.ShowResolutionPopup = () => MenuSceneRoot.Current?.viewResolutionPopup.StartPopup();
        // On the desktop the load above has drawn the options already; elsewhere it is skipped,
        // and this call is the first to draw them.
        UpdateVisuals();
        ShowRegion();
        ShowLanguage();
        ShowAccountSection();
        AttachListeners();
        // From here on a resolution change announced by the store reloads the selection. End must
        // remove this same method, or the store would go on calling a state that has ended.
        save.ResolutionUpdateAction += LoadPastSettings;
        view.AssignViewButton();
        var first = view.QualityButtonLow.NavigationObject;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
        ConnectCustomNavigation();
    }

    public override void End()
    {
        // The highlight is taken off while the selected button is still known; the field is
        // cleared just below.
        CurrentStateSelected?.Select(null, false, true);
        ReleaseControl();
        CurrentStateSelected = null;
        // The view belongs to the scene root and outlasts this state, so a handler left on a
        // button would call into an ended menu. Inactive buttons are included because
        // AttachListeners hides some rows off the desktop after giving them handlers.
        foreach (var button in view.Object.GetAllInChildren<UIButton>(includeInactive: true))
            button.OnClick = null;
        save.ResolutionUpdateAction -= LoadPastSettings;
        save.ShowResolutionPopup = null;
        base.End();
        view.TransitionOut();
    }

    public override void GoBack(UINavigationController navigationController)
    {
        // A call without a controller passes unchecked. With one, its account must be allowed to
        // control the state, or the menu stays open and only a log line is written.
        if (navigationController is not null && !CanControlState(navigationController.Account))
        {
            Log.Info("Not in control of state, input refused");
            return;
        }
        ChangeState(new StateMainMenu());
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => view.GetViewButtons();

    /// <summary>Takes the selection from the store, falling back to what the screen can show.</summary>
    public void LoadPastSettings()
    {
        // A stored size found in the list is kept along with its index. Otherwise the first entry
        // is selected, or the stored size itself if the list is empty.
        var stored = save.Resolution;
        if (save.TryGetIndexFromResolution(stored, out selectedResolutionIndex))
            selectedResolution = stored;
        else
            selectedResolution = Viable is [var first, ..] ? (Resolution)first : stored;
        // With 1600x900 stored but not listed and 1280x720 first in the list, 1280x720 is
        // selected. If the screen offers only 1920x1080, that replaces it and is written to the
        // store. An empty screen list leaves the selection as it is.
        if (!IsResolutionValid(selectedResolution) && Screen.Resolutions is [var supported, ..])
        {
            selectedResolution = supported;
            save.Resolution = selectedResolution;
        }
        UpdateVisuals();
    }

    /// <summary>The refresh rate does not count.</summary>
    public static bool IsResolutionValid(Resolution resolution) => Screen.Resolutions.Contains(resolution);

    public void OnQualityLow(UIButton button, UINavigationController controller) =>
        Preset(0, postProcessing: false, AntialiasingModeSimple.None, quality: 0);

    /// <summary>
    /// Medium has the same level 2 as High. Post-processing alone tells UpdateVisuals which of the
    /// two to light, so switching it by hand at level 2 moves the mark from one to the other.
    /// </summary>
    public void OnQualityMedium(UIButton button, UINavigationController controller) =>
        Preset(2, postProcessing: false, AntialiasingModeSimple.None, quality: 0);

    public void OnQualityHigh(UIButton button, UINavigationController controller) =>
        Preset(2, postProcessing: true, AntialiasingModeSimple.SMAA, quality: 2);

    public void OnPostProcessing(UIButton button, UINavigationController controller)
    {
        // Only this option is written; post effects and antialiasing keep their stored values.
        // UpdateVisuals then opens or locks the rows that depend on it.
        save.IsPostProcessing = !save.IsPostProcessing;
        UpdateVisuals();
    }

    public void OnPostEffects(UIButton button, UINavigationController controller)
    {
        save.IsPostEffects = !save.IsPostEffects;
        UpdateVisuals();
    }

    public void OnFullscreen(UIButton button, UINavigationController controller)
    {
        save.IsFullscreen = !save.IsFullscreen;
        UpdateVisuals();
    }

    public void OnCameraShakeEffects(UIButton button, UINavigationController controller)
    {
        save.IsCameraShake = !save.IsCameraShake;
        UpdateVisuals();
    }

    public void OnAntialiasingMode(UIButton button, UINavigationController controller)
    {
        // The remainder brings the last mode back to 0: with three modes the order is 0, 1, 2, 0.
        // This relies on the modes being numbered from 0 without gaps.
        save.AntialiasingMode = (Antialiasing)(((int)save.AntialiasingMode + 1) % Controller.AvailableAAModesCount);
        UpdateVisuals();
    }

    public void OnAntialiasingQuality(UIButton button, UINavigationController controller)
    {
        // The quality is a plain number that wraps like the mode; QualityName turns it into a word
        // for the label.
        save.AntialiasingQuality = (save.AntialiasingQuality + 1) % Controller.AvailableAAQualitiesCount;
        UpdateVisuals();
    }

    public void OnEffects(UIButton button, UINavigationController controller)
    {
        save.EffectsVolume = Stepped(save.EffectsVolume);
        UpdateVisuals();
    }

    public void OnMusic(UIButton button, UINavigationController controller)
    {
        save.MusicVolume = Stepped(save.MusicVolume);
        UpdateVisuals();
    }

    public void OnMenu(UIButton button, UINavigationController controller)
    {
        save.MenuVolume = Stepped(save.MenuVolume);
        UpdateVisuals();
    }

    public void OnResolution(UIButton button, UINavigationController controller)
    {
        // An empty list would make the remainder below divide by zero.
        if (Viable.Count == 0)
            return;
        var isFound = false;
        for (var tried = 0; tried <= MonitorWrapTries && !isFound; tried++)
        {
            // The step comes before the test, so a press moves on from the current entry. With
            // three entries, index 0 and entry 1 unfit for the screen, the loop rejects 1 and
            // stops at 2; the next press wraps to (2 + 1) % 3 = 0.
            selectedResolutionIndex = (selectedResolutionIndex + 1) % Viable.Count;
            selectedResolution = (Resolution)Viable[selectedResolutionIndex];
            isFound = IsResolutionValid(selectedResolution);
        }
        // When no entry fits, the screen's first size is taken, and index 0 makes the next press
        // start its search after the first entry.
        if (!isFound && Screen.Resolutions is [var supported, ..])
            (selectedResolution, selectedResolutionIndex) = (supported, 0);
        // Written once after the search, so the sizes passed over on the way are never applied.
        save.Resolution = selectedResolution;
        UpdateVisuals();
    }

    public void OnLanguage(UIButton button, UINavigationController controller)
    {
        // Only a controller whose account is a guest is refused; a press without a controller or
        // account goes through.
        if (controller?.Account is { IsGuest: true })
        {
            ShowNotice("menu.guestactionforbidden");
            return;
        }
        ChangeState(new StateLanguageSelect(new StateSettingsMenu()));
    }

    public void OnRegion(UIButton button, UINavigationController controller) =>
        ChangeState(new StateSelectRegionMenu(new StateSettingsMenu()));

    public void OnRemap(UIButton button, UINavigationController controller)
    {
        var next = new StateRemapControllerMenu();
        // The account that pressed is given control before the change of state, so the remapping
        // menu already knows it when it begins.
        if (controller?.Account is { } account)
            next.TakeControl(account);
        ChangeState(next);
    }

    public void OnChangeDisplayName(UIButton button, UINavigationController controller)
    {
        var popup = menuSceneRoot.viewPopupDisplayNameChange.Open(menuSceneRoot.DynamicParentingRootPost);
        // The account's name is not touched here; it changes only when the popup calls
        // OnDisplayNameChanged.
        popup.Init(PlatformManager.LoginService, OnDisplayNameChanged);
    }

    public void OnCredits(UIButton button, UINavigationController controller) { }

    public void OnFlag(UIButton button, UINavigationController controller) { }

    /// <summary>
    /// Going through GoBack puts the button under the same check of control as the back key.
    /// </summary>
    public void OnBack(UIButton button, UINavigationController controller) => GoBack(controller);

    /// <summary>Shows every option as the store holds it.</summary>
    public void UpdateVisuals()
    {
        view.ResolutionText.SetText($"{selectedResolution.Width}x{selectedResolution.Height}");
        // The label's text key is built from the quality's name: 1 gives
        // "menu.options.graphics.quality.medium".
        view.AAQualityText.SetId(
            "menu.options.graphics.quality." + QualityName(save.AntialiasingQuality).ToLowerInvariant()
        );
        // The cast goes by number, as does the one in Preset, so both enums must number their
        // modes alike.
        var mode = (AntialiasingModeSimple)save.AntialiasingMode;
        view.AAModeText.SetId("menu.options.graphics.antialiasmode." + mode.ToString().ToLowerInvariant());

        // Despite their names, these four images are shown while their option is on.
        view.PostProcessingDisabledImage.Object.Active = save.IsPostProcessing;
        view.PostEffectsDisabledImage.Object.Active = save.IsPostEffects;
        view.FullscreenDisabledImage.Object.Active = save.IsFullscreen;
        view.CameraShakeDisabledImage.Object.Active = save.IsCameraShake;

        // At most one preset is lit: level 2 with post-processing lights High, and a level other
        // than 0 or 2 lights none. Antialiasing does not count, so changing it after High leaves
        // High lit.
        var level = save.QualityLevel;
        view.QualityEnabledImageLow.Object.Active = level == 0;
        view.QualityEnabledImageMedium.Object.Active = level == 2 && !save.IsPostProcessing;
        view.QualityEnabledImageHigh.Object.Active = level == 2 && save.IsPostProcessing;

        view.EffectsVolume.SetQuietly(save.EffectsVolume);
        view.MusicVolume.SetQuietly(save.MusicVolume);
        view.MenuVolume.SetQuietly(save.MenuVolume);

        // The quality row opens only for SMAA with post-processing on: it is open after the High
        // preset and locked after Low or Medium.
        view.AAQualityButton.Interactable = mode == AntialiasingModeSimple.SMAA && save.IsPostProcessing;
        view.AAModeButton.Interactable = save.IsPostProcessing || mode == AntialiasingModeSimple.None;
        view.PostEffectsButton.Interactable = save.IsPostProcessing;
    }

    /// <summary>A step past full volume comes back to silence.</summary>
    private static float Stepped(float volume)
    {
        // From 0.8 the step gives 1, which is kept because the test is strict; from 1 it gives 1.2
        // and so 0. A slider left at 0.9 goes straight to 0.
        var next = volume + VolumeStepping;
        return next > 1 ? 0 : next;
    }

    /// <summary>
    /// These words, in lower case, end the text keys in UpdateVisuals, so renaming one changes
    /// which text is looked up. Any number but 0 and 1 reads as High.
    /// </summary>
    private static string QualityName(int quality) =>
        quality switch
        {
            0 => "Low",
            1 => "Medium",
            _ => "High",
        };

    private void Preset(int level, bool postProcessing, AntialiasingModeSimple mode, int quality)
    {
        save.QualityLevel = level;
        save.IsPostProcessing = postProcessing;
        // Post effects follow post-processing, because their row is locked while post-processing
        // is off.
        save.IsPostEffects = postProcessing;
        save.AntialiasingQuality = quality;
        save.AntialiasingMode = (Antialiasing)mode;
        UpdateVisuals();
    }

    /// <summary>The popup's success: the name goes to the account that asked, or else to the main account.</summary>
    public void OnDisplayNameChanged(string name)
    {
        // Coming back from the language, region or remapping menu leaves no controlling account: the name is the
        // main account's then, as the backend's is.
        var account = ControllingAccount ?? LocalAccountService.Existing?.GetMainPlayerAccount();
        // With neither a controlling nor a main account, no local name is changed.
        account?.UpdateAccountName(name);
    }

    private void ShowLanguage() => view.LanguageText.SetText(StateLanguageSelect.OwnNameOf(Strings.Language));

    private void ShowRegion()
    {
        // Without a network manager the label is left as it was.
        if (NetworkManager.Existing is not { } network)
            return;
        // Without a region the label keeps these fixed words in every language; a region is named in the player's.
        if (network.CurrentRegion == RealtimeRegion.none)
            view.RegionText.SetText("Region not set");
        else if (
            network.EnabledRegions.FirstOrDefault(region => region.RegionCode == network.CurrentRegion) is { } found
        )
            view.RegionText.SetId(found.RegionNiceName);
    }

    private void ShowAccountSection()
    {
        view.IsAccountRecoverySet.Object.Active = false;
        var platform = PlatformManager.PlatformService;
        var isReady = platform.Initialized;
        view.LoginWithAccountButton.Object.Active = isReady;
        view.PlatformNotInitialized.Object.Active = !isReady;
        // The login service is asked only once the platform is ready. An uninitialized platform
        // therefore counts as signed out, which hides the recovery email and display name rows.
        var isSignedIn = isReady && PlatformManager.LoginService.IsLoggedIn;
        view.AddRecoveryEmailButton.Object.Active = isSignedIn;
        view.ChangeDisplayNameButton.Object.Active = isSignedIn;
        if (isSignedIn)
            AccountRows.ShowRecoveryEmail(view.IsAccountRecoverySet);
        if (!isReady)
            view.PlatformNotInitialized.SetText(
                Texts.Format("menu.option.account.platformnotinitialized", platform.PlatformType)
            );
    }

    private void AttachListeners()
    {
        view.QualityButtonLow.OnClick = OnQualityLow;
        view.QualityButtonMedium.OnClick = OnQualityMedium;
        view.QualityButtonHigh.OnClick = OnQualityHigh;
        view.PostProcessingButton.OnClick = OnPostProcessing;
        view.PostEffectsButton.OnClick = OnPostEffects;
        view.FullscreenButton.OnClick = OnFullscreen;
        view.ShakeButton.OnClick = OnCameraShakeEffects;
        view.AAModeButton.OnClick = OnAntialiasingMode;
        view.AAQualityButton.OnClick = OnAntialiasingQuality;
        view.EffectsButton.OnClick = OnEffects;
        view.MusicButton.OnClick = OnMusic;
        view.MenuButton.OnClick = OnMenu;
        view.ResolutionButton.OnClick = OnResolution;
        view.LanguageSelectButton.OnClick = OnLanguage;
        view.RegionButton.OnClick = OnRegion;
        view.RemapButton.OnClick = OnRemap;
        view.ChangeDisplayNameButton.OnClick = OnChangeDisplayName;
        // The recovery label is passed along so that the account code can update it, as
        // ShowAccountSection does on opening.
        view.LoginWithAccountButton.OnClick = (_, _) =>
            AccountRows.OnLoginWithAccount(menuSceneRoot, view.IsAccountRecoverySet);
        view.AddRecoveryEmailButton.OnClick = (_, _) =>
            AccountRows.OnAddRecoveryEmail(menuSceneRoot, view.IsAccountRecoverySet);
        view.CreditsButton.OnClick = OnCredits;
        view.FlagButton.OnClick = OnFlag;
        view.BackButton.OnClick = OnBack;
        // A slider dragged with the pointer sets its volume as the steps do.
        view.EffectsVolume.Changed = volume => save.EffectsVolume = volume;
        view.MusicVolume.Changed = volume => save.MusicVolume = volume;
        view.MenuVolume.Changed = volume => save.MenuVolume = volume;

        // A phone has one screen size and no keys to remap; the desktop keeps these rows.
        if (FrontendPlatform.IsDesktop)
            return;
        // The handlers are already attached, so hiding the rows is what keeps them from being
        // pressed. The three quality presets stay, and through them antialiasing and
        // post-processing can still be changed here.
        foreach (
            var hidden in new Component[]
            {
                view.InputHeader,
                view.RemapButton,
                view.ResolutionButton,
                view.FullscreenButton,
                view.AAModeButton,
                view.AAQualityButton,
                view.PostEffectsButton,
                view.PostProcessingButton,
            }
        )
            hidden.Object.Active = false;
    }
}
