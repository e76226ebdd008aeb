namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The pause menu's pages on the rules: one button for each topic, and beside the menu the page of the topic that
/// is selected, so that moving down the list reads the rules one by one. The controls' page is the view's own.
/// </summary>
public sealed class PauseTopicPages : Component
{
    /// <summary>The topics, as the buttons are named, with the key that each one's texts share.</summary>
    public static readonly (string Name, string Key, Sprite Icon)[] Topics =
    [
        ("Controls", "controls", Icons.Keyboard),
        ("Rules", "rules", Icons.Info),
        ("K.O", "ko", Icons.Star),
        ("Stamina", "stamina", Icons.Bolt),
        ("Charge Move", "chargemove", Icons.Target),
        ("Drain Kicks", "drainkicks", Icons.Kick),
        ("Stun", "stun", Icons.Warning),
        ("Block", "block", Icons.Shield),
        ("Clinch", "clinch", Icons.Friends),
    ];

    /// <summary>The page that shows.</summary>
    public string Shown { get; private set; } = "Controls";

    /// <summary>Lower than the menu's own buttons, so that the list still fits a short screen.</summary>
    public static IEnumerable<SceneObject> CreateButtons() =>
        Topics.Select(topic =>
            Ui.Button(topic.Name, $"game.pause.topic.{topic.Key}", topic.Icon)
                .Height(6 * Theme.Unit)
                .Set<Label>("~Caption", caption => caption.FontSize = 28)
        );

    /// <summary>The pages of every topic but the controls, each where the controls' page stands.</summary>
    public static IEnumerable<SceneObject> CreatePages() =>
        Topics
            .Skip(1)
            .Select(topic =>
                Ui.Panel(
                        $"Page {topic.Name}",
                        Ui.Heading($"game.pause.topic.{topic.Key}"),
                        Ui.Paragraph("Text", $"game.pause.page.{topic.Key}")
                    )
                    .Width(64 * Theme.Unit)
                    .At(Anchor.Right, Theme.Margin, 0)
                    .Hidden()
            );

    public void Show(string topic)
    {
        Shown = topic;
        Object.Find("Controls")?.Active = topic == Topics[0].Name;
        foreach (var (name, _, _) in Topics.Skip(1))
            Object.Find($"Page {name}")?.Active = name == topic;
    }

    protected override void OnEnabled()
    {
        foreach (var (name, _, _) in Topics)
        {
            if (Object.Find($"*/Buttons/List/{name}")?.Get<UIButton>() is not { } button)
                continue;
            button.OnClick = (_, _) => Show(name);
            button.NavigationObject.OnSelected = _ => Show(name);
        }
        Show(Topics[0].Name);
    }
}
