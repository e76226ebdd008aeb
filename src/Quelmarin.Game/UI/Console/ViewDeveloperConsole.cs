namespace Quelmarin.Game.UI.Console;

/// <summary>The console's window: the log of replies above one line to type commands into.</summary>
public sealed class ViewDeveloperConsole : View
{
    public TextInput InputField { get; set; } = null!;

    public Label LogField { get; set; } = null!;

    public ScrollArea LogScroll { get; set; } = null!;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                nameof(ViewDeveloperConsole),
                Ui.Panel(
                        "Console",
                        Ui.Heading("menu.console.title"),
                        Ui.Scroll("Log", Ui.Column("Lines", Ui.Text("LogField", Theme.Note).Wrapping().KeepsColor()))
                            .Height(48 * Theme.Unit),
                        Ui.Field("InputField", "menu.console.placeholder")
                    )
                    .Tint(Theme.Ink.WithAlpha(0.98f))
                    .Pad(3 * Theme.Unit)
                    .Width(200 * Theme.Unit)
                    .At(Anchor.Top, 0, 3 * Theme.Unit)
            )
            .Fill()
            .With(new ViewDeveloperConsole())
            .Hidden();

    protected override void OnValidation(OperationResultHandler handler)
    {
        InputField = GetElement<TextInput>("*/InputField");
        LogField = GetElement<Label>("*/LogField");
        LogScroll = GetElement<ScrollArea>("*/Log");
        base.OnValidation(handler);
    }

    // Each window starts with an empty log, whatever the template it was copied from held.
    protected override void OnAwake() => LogField.Text = "";
}
