using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Game.UI.Console;

/// <summary>
/// A line for developers to type commands into, over the menus. Each command acts on the account whose menus opened
/// it. While it is shown the menus ignore that player's input, so typing does not move the selection.
/// </summary>
public sealed class DeveloperConsole : Component, IUIModalPanel
{
    private MenuSceneRoot menuSceneRoot = null!;
    private AccountMenuState accountMenuState = null!;
    private Action? onDestroy;

    // The log grows at its next layout, so the view follows its end for a couple of frames after a reply.
    private int framesToFollowLog;

    public string RequiredPrefix { get; init; } = "/";

    /// <summary>Searched in order; an empty entry is passed over.</summary>
    public List<ConsoleCommandBase?> Commands { get; init; } = [];

    public bool IsActive { get; private set; }

    public ViewDeveloperConsole? View { get; private set; }

    public bool IsDone => false;

    /// <summary>Open runs the typed command; Back closes the console, as its own key does.</summary>
    public bool Answers(MenuControl control) => control is MenuControl.Open or MenuControl.Back;

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    /// <summary>Every command this build has, under the words the usage texts give.</summary>
    public static List<ConsoleCommandBase?> AllCommands() =>
        [
            new ConsoleCommandHelp(),
            new ConsoleCommandAssignExperience(),
            new ConsoleCommandAssignLevel(),
            new ConsoleCommandAssignRank(),
            new ConsoleCommandAssignStats(),
            new ConsoleCommandCurrency(),
            new ConsoleCommandItems(),
            new ConsoleCommandChallenges(),
            new ConsoleCommandSetLanguage(),
            new ConsoleCommandTournaments(),
            new ConsoleCommandSetAchievement(),
            new ConsoleCommandClearCharacterData(),
            new ConsoleCommandClearReplays(),
            new ConsoleCommandResetCustomizationIntro(),
            new ConsoleCommandResetTutorial(),
            new ConsoleCommandResetSingleplayerCampaign(),
            new ConsoleCommandLog(),
            new ConsoleCommandClearLog(),
        ];

    public void Create(MenuSceneRoot menuSceneRoot, AccountMenuState accountMenuState, Action? onDestroy)
    {
        (this.menuSceneRoot, this.accountMenuState, this.onDestroy) = (menuSceneRoot, accountMenuState, onDestroy);
        foreach (var command in Commands)
            command?.Initialize(this, accountMenuState.account);
        ActiveButton = null;
        NavigationObjects = [];
        Show();
    }

    public void Show()
    {
        View ??= menuSceneRoot.viewDeveloperConsole.Copy(menuSceneRoot.DynamicParentingRootPost.Object);
        View.TransitionIn();
        FocusInput();
        IsActive = true;
        accountMenuState.AllowInputPolling = false;
    }

    public void Hide()
    {
        View?.TransitionOut();
        Focus.Clear();
        IsActive = false;
        accountMenuState.AllowInputPolling = true;
    }

    public void ClearLog() => View?.LogField.Text = "";

    public string ProcessCommand(string rawInput)
    {
        if (!rawInput.StartsWith(RequiredPrefix, StringComparison.Ordinal))
            return "Invalid command\n";
        var pieces = rawInput[RequiredPrefix.Length..].Split(' ');
        var (word, args) = (pieces[0], pieces[1..]);
        var command = Commands.FirstOrDefault(candidate => candidate?.Command == word);
        return command is null ? "Unregonized command\n" : command.Execute(args) + "\n";
    }

    /// <summary>Hidden first, so that the player's menus listen again before the console goes.</summary>
    public void Dismiss()
    {
        if (IsActive)
            Hide();
        onDestroy?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!IsActive || View is null)
            return;
        var scheme = accountMenuState.InputScheme;
        if (Pressed(scheme, UIActionCode.DeveloperConsole) || Pressed(scheme, UIActionCode.Back))
        {
            menuSceneRoot.ToggleDeveloperConsole(accountMenuState);
            return;
        }
        if (!Pressed(scheme, UIActionCode.Open))
            return;
        var reply = ProcessCommand(View.InputField.Text);
        View.LogField.Text += reply;
        framesToFollowLog = 2;
        FocusInput();
    }

    protected override void OnLateUpdate()
    {
        if (framesToFollowLog <= 0 || View is null)
            return;
        framesToFollowLog--;
        View.LogScroll.Offset = View.LogScroll.MaxOffset;
    }

    protected override void OnDestroyed() => View?.Object.Destroy();

    private static bool Pressed(IInputScheme scheme, UIActionCode code) =>
        scheme.CheckUIActionPerformed(code)?.ButtonDown == true;

    private void FocusInput()
    {
        View!.InputField.Text = "";
        View.InputField.BeginEditing();
    }
}
