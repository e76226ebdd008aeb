/*
 * Builds the options screen and keeps references to the controls on it. CreateLayout puts three
 * columns, made by Graphics, SoundAndInput and General through Section, above a row with the back
 * button. OnValidation then finds the controls by name and fills the properties, which are null
 * until it has run. A control's name thus stands both in the layout and in a path, and the two
 * must change together. The view only lays out and looks up: it neither reads nor stores a
 * setting, and attaches no click handlers.
 */
namespace Quelmarin.Game.UI.Views.Settings;

/// <summary>The options: graphics, sound, controls, language and region, and the backend account, in three columns.</summary>
public sealed class ViewSettingsMenu : View
{
    public Label QualityTitle { get; set; } = null!;
    public UIButton QualityButtonLow { get; set; } = null!;
    public UIButton QualityButtonMedium { get; set; } = null!;
    public UIButton QualityButtonHigh { get; set; } = null!;
    /// <summary>
    /// The presets look for a child called Enabled, while the toggles look for one ending in
    /// Disabled, so the two kinds of image are named for opposite states.
    /// </summary>
    public Image QualityEnabledImageLow { get; set; } = null!;
    public Image QualityEnabledImageMedium { get; set; } = null!;
    public Image QualityEnabledImageHigh { get; set; } = null!;
    public UIButton PostProcessingButton { get; set; } = null!;
    public Image PostProcessingDisabledImage { get; set; } = null!;
    public UIButton PostEffectsButton { get; set; } = null!;
    public Image PostEffectsDisabledImage { get; set; } = null!;
    public UIButton AAQualityButton { get; set; } = null!;
    public Label AAQualityText { get; set; } = null!;
    public UIButton AAModeButton { get; set; } = null!;
    public Label AAModeText { get; set; } = null!;
    public UIButton ResolutionButton { get; set; } = null!;
    public Label ResolutionText { get; set; } = null!;
    public UIButton FullscreenButton { get; set; } = null!;
    public Image FullscreenDisabledImage { get; set; } = null!;
    public UIButton ShakeButton { get; set; } = null!;
    /// <summary>
    /// Its element is called Fullscreen Disabled, the same as the fullscreen toggle's, so only the
    /// ScreenEffects parent in the path tells the two apart.
    /// </summary>
    public Image CameraShakeDisabledImage { get; set; } = null!;
    public UIButton EffectsButton { get; set; } = null!;
    public Slider EffectsVolume { get; set; } = null!;
    public UIButton MusicButton { get; set; } = null!;
    public Slider MusicVolume { get; set; } = null!;
    public UIButton MenuButton { get; set; } = null!;
    public Slider MenuVolume { get; set; } = null!;
    /// <summary>
    /// Of the five headings, only this one and QualityTitle are kept for later use.
    /// </summary>
    public Label InputHeader { get; set; } = null!;
    public UIButton RemapButton { get; set; } = null!;
    public UIButton RegionButton { get; set; } = null!;
    public Label RegionText { get; set; } = null!;
    public UIButton LanguageSelectButton { get; set; } = null!;
    public Label LanguageText { get; set; } = null!;
    public UIButton CreditsButton { get; set; } = null!;
    public UIButton FlagButton { get; set; } = null!;
    public UIButton BackButton { get; set; } = null!;
    public UIButton LoginWithAccountButton { get; set; } = null!;
    /// <summary>
    /// The element is called AddEmailRecovery, with the words in another order, so search for both
    /// names when renaming.
    /// </summary>
    public UIButton AddRecoveryEmailButton { get; set; } = null!;
    public UIButton ChangeDisplayNameButton { get; set; } = null!;
    public Label IsAccountRecoverySet { get; set; } = null!;
    public Label PlatformNotInitialized { get; set; } = null!;

    /// <summary>
    /// Three columns of 62 units with two gaps of 5 take 196 units across. The back button has a
    /// row of its own, outside the columns.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewSettingsMenu>(
            Ui.Page(
                "Settings",
                Ui.Title("menu.options.title"),
                Ui.Row("Columns", Graphics(), SoundAndInput(), General())
                    .Gap(5 * Theme.Unit)
                    .Across(Align.Start)
                    .Grow(),
                Ui.Row("Buttons", Ui.Row("List", Ui.SmallButton("Back", "prompt.back", Icons.Back)))
            ),
            Ui.Prompts()
        );

    /// <summary>
    /// The paths of the rows leave out the column, so a row can move to another column with no
    /// change here, but its name must stay unique on the screen.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        QualityTitle = GetElement<Label>("*/--Quality");
        QualityButtonLow = GetElement<UIButton>("*/QualityToggleLow");
        QualityButtonMedium = GetElement<UIButton>("*/QualityToggleMedium");
        QualityButtonHigh = GetElement<UIButton>("*/QualityToggleHigh");
        // Graphics gives the tabs no name for this child, so the path relies on the one Ui.Tab
        // uses.
        QualityEnabledImageLow = GetElement<Image>("*/QualityToggleLow/Enabled");
        QualityEnabledImageMedium = GetElement<Image>("*/QualityToggleMedium/Enabled");
        QualityEnabledImageHigh = GetElement<Image>("*/QualityToggleHigh/Enabled");
        PostProcessingButton = GetElement<UIButton>("*/PostProcessing");
        // The child's name is the third argument of Ui.Toggle in Graphics; a change there needs
        // the same change in this path.
        PostProcessingDisabledImage = GetElement<Image>("*/PostProcessing/PostProcessing Disabled");
        PostEffectsButton = GetElement<UIButton>("*/PostEffects");
        PostEffectsDisabledImage = GetElement<Image>("*/PostEffects/PostEffects Disabled");
        AAQualityButton = GetElement<UIButton>("*/AntialiasingQuality");
        AAQualityText = GetElement<Label>("*/AntialiasingQuality/AntialiasingQuality Text");
        AAModeButton = GetElement<UIButton>("*/AntialiasingMode");
        AAModeText = GetElement<Label>("*/AntialiasingMode/AntialiasingMode Text");
        ResolutionButton = GetElement<UIButton>("*/Resolution");
        ResolutionText = GetElement<Label>("*/Resolution/Resolution Text");
        FullscreenButton = GetElement<UIButton>("*/Fullscreen");
        FullscreenDisabledImage = GetElement<Image>("*/Fullscreen/Fullscreen Disabled");
        ShakeButton = GetElement<UIButton>("*/ScreenEffects");
        CameraShakeDisabledImage = GetElement<Image>("*/ScreenEffects/Fullscreen Disabled");
        EffectsButton = GetElement<UIButton>("*/Effects");
        // Ui.Slider gets no name for the slider itself here, so the path relies on its default,
        // Volume within Volume Frame.
        EffectsVolume = GetElement<Slider>("*/Effects/Volume Frame/Volume");
        MusicButton = GetElement<UIButton>("*/Music");
        MusicVolume = GetElement<Slider>("*/Music/Volume Frame/Volume");
        MenuButton = GetElement<UIButton>("*/Menu");
        MenuVolume = GetElement<Slider>("*/Menu/Volume Frame/Volume");
        InputHeader = GetElement<Label>("*/--Input");
        RemapButton = GetElement<UIButton>("*/Remap");
        RegionButton = GetElement<UIButton>("*/Region");
        // General adds this label to the link itself, whereas the Language row only passes its
        // label's name to Ui.Stepper.
        RegionText = GetElement<Label>("*/Region/Region Text");
        LanguageSelectButton = GetElement<UIButton>("*/Language");
        LanguageText = GetElement<Label>("*/Language/Language Text");
        CreditsButton = GetElement<UIButton>("*/Credits");
        FlagButton = GetElement<UIButton>("*/Flag");
        // The button lies two rows deep, in Buttons and List; the short path is enough because the
        // layout gives no other element the name Back.
        BackButton = GetElement<UIButton>("*/Back");
        LoginWithAccountButton = GetElement<UIButton>("*/LoginWithAccount");
        AddRecoveryEmailButton = GetElement<UIButton>("*/AddEmailRecovery");
        ChangeDisplayNameButton = GetElement<UIButton>("*/ChangeDisplayName");
        IsAccountRecoverySet = GetElement<Label>("*/IsAccountRecoverySet");
        PlatformNotInitialized = GetElement<Label>("*/PlatformMustBeInitialized");
        // Comes after the lookups so that the base validation runs with the properties filled.
        base.OnValidation(handler);
    }

    /// <summary>
    /// Mind the argument order: Ui.Heading takes the text id before the name, while the tabs,
    /// toggles and steppers take the name first.
    /// </summary>
    private static SceneObject Graphics() =>
        Section(
            "Graphics",
            Ui.Heading("menu.options.graphics", "--Quality"),
            Ui.Tabs(
                "Presets",
                Ui.Tab("QualityToggleLow", "menu.options.graphics.low"),
                Ui.Tab("QualityToggleMedium", "menu.options.graphics.medium"),
                Ui.Tab("QualityToggleHigh", "menu.options.graphics.high")
            ),
            Ui.Toggle("PostProcessing", "menu.options.graphics.postprocessing", "PostProcessing Disabled"),
            Ui.Toggle("PostEffects", "menu.options.graphics.posteffects", "PostEffects Disabled"),
            Ui.Stepper("AntialiasingMode", "menu.options.graphics.antialiasmode", "AntialiasingMode Text"),
            Ui.Stepper("AntialiasingQuality", "menu.options.graphics.antialiasquality", "AntialiasingQuality Text"),
            Ui.Stepper("Resolution", "menu.options.graphics.resolution", "Resolution Text"),
            Ui.Toggle("Fullscreen", "menu.options.graphics.fullscreen", "Fullscreen Disabled"),
            Ui.Toggle("ScreenEffects", "menu.options.graphics.shake", "Fullscreen Disabled")
        );

    /// <summary>
    /// One column holds two headed groups, so the section named Sound also carries the Remap link.
    /// </summary>
    private static SceneObject SoundAndInput() =>
        Section(
            "Sound",
            Ui.Heading("menu.options.sound", "--Sound"),
            Ui.Slider("Effects", "menu.options.sound.effects"),
            Ui.Slider("Music", "menu.options.sound.music"),
            Ui.Slider("Menu", "menu.options.sound.menu"),
            Ui.Heading("menu.options.input", "--Input"),
            Ui.Link("Remap", "menu.options.input.remap")
        );

    /// <summary>
    /// The two notes get a name but no text id, so their wording has to be set through
    /// IsAccountRecoverySet and PlatformNotInitialized.
    /// </summary>
    private static SceneObject General() =>
        Section(
            "General",
            Ui.Heading("menu.options.general", "--General"),
            Ui.Stepper("Language", "menu.options.language", "Language Text"),
            Ui.Link("Region", "menu.options.region", Ui.Text("Region Text", Theme.Strong).Tint(Theme.Muted)),
            Ui.Link("Flag", "menu.options.flag"),
            Ui.Link("Credits", "menu.options.credits"),
            Ui.Heading("menu.options.account", "--Account"),
            Ui.Link("LoginWithAccount", "menu.options.account.login"),
            Ui.Link("AddEmailRecovery", "menu.options.account.addrecovery"),
            Ui.Link("ChangeDisplayName", "menu.options.account.changename"),
            Ui.Note("IsAccountRecoverySet"),
            Ui.Note("PlatformMustBeInitialized")
        );

    /// <summary>
    /// Gives the columns one width and spacing, so a change here keeps all three alike.
    /// </summary>
    private static SceneObject Section(string name, params IEnumerable<SceneObject> rows) =>
        Ui.Column(name, rows).Gap(Theme.Gap).Width(62 * Theme.Unit);
}
