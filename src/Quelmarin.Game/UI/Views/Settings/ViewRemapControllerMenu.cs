/*
 * Builds the remapping screen and gathers the widgets on it. CreateLayout makes a keyboard and a
 * pad column from the same Rows table, with RebindRow putting a RebindActionUI on each row, and
 * OnValidation then finds those elements by path and stores them in the properties. Names in the
 * layout and in the paths must therefore change together. KeyboardRows and GamepadRows follow the
 * table's order, so one index leads from an action to its two widgets. The view itself assigns no
 * actions and handles no clicks.
 */
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;

namespace Quelmarin.Game.UI.Views.Settings;

/// <summary>The eight fighting actions, once for the keyboard and once for the pad, with the pad's rumble and two resets.</summary>
public sealed class ViewRemapControllerMenu : View
{
    /// <summary>Each fighting action, its row's name and the text of its caption, in the order of the columns.</summary>
    public static readonly (Func<GameplayActions, PlayerAction> Action, string Row, string Caption)[] Rows =
    [
        (fight => fight.HighTurningKick, "ActionUp", "menu.input.action.highturningkick"),
        (fight => fight.LowTurningKick, "ActionRight", "menu.input.action.lowturningkick"),
        (fight => fight.HighKick, "ActionLeft", "menu.input.action.highkick"),
        (fight => fight.LowKick, "ActionDown", "menu.input.action.lowkick"),
        (fight => fight.Block, "ActionLeftTrigger", "menu.input.action.block"),
        (fight => fight.FocusKick, "ActionRightTrigger", "game.pause.focuskick"),
        (fight => fight.DashBackwards, "ActionLeftShoulder", "menu.input.action.dashbackwards"),
        (fight => fight.Clinch, "ActionRightShoulder", "menu.input.action.clinch"),
    ];

    /// <summary>
    /// Null until OnValidation has run, like the properties after it. The name gives the row, not
    /// the action, which comes from Rows: ActionUp, for one, serves HighTurningKick.
    /// </summary>
    public RebindActionUI ActionUpButtonKeyboard { get; set; } = null!;
    public RebindActionUI ActionRightButtonKeyboard { get; set; } = null!;
    public RebindActionUI ActionLeftButtonKeyboard { get; set; } = null!;
    public RebindActionUI ActionDownButtonKeyboard { get; set; } = null!;
    public RebindActionUI ActionLeftTriggerKeyboard { get; set; } = null!;
    public RebindActionUI ActionRightTriggerKeyboard { get; set; } = null!;
    public RebindActionUI ActionLeftShoulderKeyboard { get; set; } = null!;
    public RebindActionUI ActionRightShoulderKeyboard { get; set; } = null!;
    /// <summary>
    /// The pad's rows carry the bare name from Rows, while the keyboard's add "Keyboard" to it.
    /// </summary>
    public RebindActionUI ActionUpButton { get; set; } = null!;
    public RebindActionUI ActionRightButton { get; set; } = null!;
    public RebindActionUI ActionLeftButton { get; set; } = null!;
    public RebindActionUI ActionDownButton { get; set; } = null!;
    public RebindActionUI ActionLeftTrigger { get; set; } = null!;
    public RebindActionUI ActionRightTrigger { get; set; } = null!;
    public RebindActionUI ActionLeftShoulder { get; set; } = null!;
    public RebindActionUI ActionRightShoulder { get; set; } = null!;
    public Label ControllerHeadline { get; set; } = null!;
    public Label KeyboardHeadline { get; set; } = null!;
    public UIButton BackButton { get; set; } = null!;
    public UIButton ResetKeyboardButton { get; set; } = null!;
    public UIButton ResetGamepadButton { get; set; } = null!;
    public UIButton VibrationButton { get; set; } = null!;
    public Slider VibrationIntensity { get; set; } = null!;
    public SceneObject KeyboardInputTakenText { get; set; } = null!;
    public SceneObject GamepadInputTakenText { get; set; } = null!;
    /// <summary>
    /// Only the pad's notice has an icon beside its text; the keyboard's has text alone.
    /// </summary>
    public Image IconForButtonTaken { get; set; } = null!;

    /// <summary>
    /// The two columns differ in the suffix of their row names and in the controls that follow the
    /// rows. At 76 units each with a gap of 8, they take 160 units across.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewRemapControllerMenu>(
            Ui.Page(
                "Remap",
                Ui.Title("menu.input.title"),
                Ui.Row(
                        "Rebind",
                        Column(
                            "List",
                            "--Keyboard",
                            "menu.input.keyboard",
                            "Keyboard",
                            Ui.Button("Reset", "menu.input.reset", Icons.Cycle),
                            Taken("KeyboardInputTakenText")
                        ),
                        Column(
                            "GamepadList",
                            "--Gamepad",
                            "menu.input.gamepad",
                            "",
                            Ui.Slider("Vibration", "menu.input.vibration", "Intensity"),
                            Ui.Button("Reset", "menu.input.reset", Icons.Cycle),
                            Taken("GamepadInputTakenText", Ui.Picture("ActionIconForInputTaken").Size(40, 40))
                        )
                    )
                    .Gap(8 * Theme.Unit)
                    .Across(Align.Start)
                    .Grow(),
                Ui.Row("Buttons", Ui.Row("List", Ui.SmallButton("Back", "prompt.back", Icons.Back)))
            ),
            Ui.Prompts()
        );

    /// <summary>The keyboard's widgets, then the pad's, each in the order of <see cref="Rows"/>.</summary>
    public RebindActionUI[] KeyboardRows =>
        [
            ActionUpButtonKeyboard,
            ActionRightButtonKeyboard,
            ActionLeftButtonKeyboard,
            ActionDownButtonKeyboard,
            ActionLeftTriggerKeyboard,
            ActionRightTriggerKeyboard,
            ActionLeftShoulderKeyboard,
            ActionRightShoulderKeyboard,
        ];

    /// <summary>
    /// Each call builds a new array from the properties, so it is of use only after OnValidation.
    /// Index 4, for one, is ActionLeftTrigger, which Rows pairs with Block; another order here
    /// would put actions on the wrong rows.
    /// </summary>
    public RebindActionUI[] GamepadRows =>
        [
            ActionUpButton,
            ActionRightButton,
            ActionLeftButton,
            ActionDownButton,
            ActionLeftTrigger,
            ActionRightTrigger,
            ActionLeftShoulder,
            ActionRightShoulder,
        ];

    /// <summary>
    /// Looks up each element by the name that CreateLayout, Column or RebindRow gave it, so a
    /// renamed row needs its path changed here.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        // Both columns hold a Reset button, and the bottom row has a List too, so the paths name
        // enough parents to tell them apart.
        const string keys = "*/Rebind/List/";
        const string pad = "*/Rebind/GamepadList/";
        ActionUpButtonKeyboard = GetElement<RebindActionUI>(keys + "ActionUpKeyboard");
        ActionRightButtonKeyboard = GetElement<RebindActionUI>(keys + "ActionRightKeyboard");
        ActionLeftButtonKeyboard = GetElement<RebindActionUI>(keys + "ActionLeftKeyboard");
        ActionDownButtonKeyboard = GetElement<RebindActionUI>(keys + "ActionDownKeyboard");
        ActionLeftTriggerKeyboard = GetElement<RebindActionUI>(keys + "ActionLeftTriggerKeyboard");
        ActionRightTriggerKeyboard = GetElement<RebindActionUI>(keys + "ActionRightTriggerKeyboard");
        ActionLeftShoulderKeyboard = GetElement<RebindActionUI>(keys + "ActionLeftShoulderKeyboard");
        ActionRightShoulderKeyboard = GetElement<RebindActionUI>(keys + "ActionRightShoulderKeyboard");
        ActionUpButton = GetElement<RebindActionUI>(pad + "ActionUp");
        ActionRightButton = GetElement<RebindActionUI>(pad + "ActionRight");
        ActionLeftButton = GetElement<RebindActionUI>(pad + "ActionLeft");
        ActionDownButton = GetElement<RebindActionUI>(pad + "ActionDown");
        ActionLeftTrigger = GetElement<RebindActionUI>(pad + "ActionLeftTrigger");
        ActionRightTrigger = GetElement<RebindActionUI>(pad + "ActionRightTrigger");
        ActionLeftShoulder = GetElement<RebindActionUI>(pad + "ActionLeftShoulder");
        ActionRightShoulder = GetElement<RebindActionUI>(pad + "ActionRightShoulder");
        ControllerHeadline = GetElement<Label>("*/--Gamepad");
        KeyboardHeadline = GetElement<Label>("*/--Keyboard");
        BackButton = GetElement<UIButton>("*/Buttons/List/Back");
        ResetKeyboardButton = GetElement<UIButton>("*/Rebind/List/Reset");
        ResetGamepadButton = GetElement<UIButton>("*/Rebind/GamepadList/Reset");
        VibrationButton = GetElement<UIButton>("*/Rebind/GamepadList/Vibration");
        // The slider sits in a frame named after it: Intensity lies in Intensity Frame.
        VibrationIntensity = GetElement<Slider>("*/Rebind/GamepadList/Vibration/Intensity Frame/Intensity");
        KeyboardInputTakenText = FindTransform("*/Rebind/List/KeyboardInputTakenText");
        GamepadInputTakenText = FindTransform("*/Rebind/GamepadList/GamepadInputTakenText");
        // The column can be left out here, since only the pad's notice has a child of this name.
        IconForButtonTaken = GetElement<Image>("*/GamepadInputTakenText/ActionIconForInputTaken");
        // Runs last, so the base class validates with the properties already filled.
        base.OnValidation(handler);
    }

    /// <summary>
    /// Puts the headline first, then one row for each entry in Rows, then the extra controls. The
    /// suffix keeps the two columns' names apart: "ActionUp" with "Keyboard" gives the
    /// "ActionUpKeyboard" that OnValidation asks for.
    /// </summary>
    private static SceneObject Column(
        string name,
        string headline,
        string headlineId,
        string suffix,
        params SceneObject[] after
    ) =>
        Ui.Column(
                name,
                [
                    Ui.Heading(headlineId, headline),
                    .. Rows.Select(row => RebindRow(row.Row + suffix, row.Caption)),
                    .. after,
                ]
            )
            .Gap(Theme.Gap)
            .Width(76 * Theme.Unit);

    /// <summary>A row that shows its binding as a key's name or a pad's glyph, and a gold prompt while it waits.</summary>
    private static SceneObject RebindRow(string name, string captionId)
    {
        var binding = Ui.Text("Binding", Theme.Strong).Tint(Theme.Gold);
        // Hidden at first, because UpdateBindingDisplay turns the glyph on only for a pad's layout
        // and otherwise shows the text.
        var glyph = Ui.Picture("Glyph").Size(5 * Theme.Unit, 5 * Theme.Unit).Hidden();
        var prompt = Ui.Text("Prompt", Theme.Strong).Tint(Theme.Ink).KeepsColor().Centered();
        // Fills the row and covers its binding during a capture; PerformInteractiveRebind shows
        // it, and the end of the capture hides it.
        var overlay = Ui.Plate("Overlay", Theme.Gold).Fill().With(prompt.Fill()).Hidden();
        var row = Ui.Option(name, captionId, binding, glyph, overlay);
        // Setting bindingText redraws at once, and with no action yet the label reads as a missing
        // binding until actionReference and bindingId are both set. The widget finds its button
        // later, through its Button property, on the object it is attached to.
        return row.With(
            new RebindActionUI
            {
                bindingText = binding.Require<Label>(),
                ButtonBindingImage = glyph.Require<Image>(),
                rebindOverlay = overlay,
                rebindPrompt = prompt.Require<Label>(),
            }
        );
    }

    /// <summary>
    /// Any icons come before the text, and the row is built hidden, so it must be activated to be
    /// seen.
    /// </summary>
    private static SceneObject Taken(string name, params SceneObject[] icon) =>
        Ui.Row(name, [.. icon, Ui.Text("Text", "menu.input.taken", Theme.Note)]).Gap(Theme.Gap).Hidden();
}
