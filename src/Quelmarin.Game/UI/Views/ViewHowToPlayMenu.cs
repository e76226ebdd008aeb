/*
 * Builds the lesson screen and finds its parts again by name. CreateLayout puts one
 * ViewChallengeEntry row, a spacer and the back button into the same list, and OnValidation looks
 * each of them up by path, so a name changed in one method must be changed in the other. A row
 * gets its lesson through ViewChallengeEntry.Initialize, which relies on the entry's own
 * OnValidation having set its fields.
 */
using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Game.UI.Views;

/// <summary>The lessons in a list, each with a check mark once it is done, over a back button.</summary>
public sealed class ViewHowToPlayMenu : View
{
    public SceneObject challengeEntryParent = null!;
    public ViewChallengeEntry challengeEntry = null!;
    public UIButton backButton = null!;
    public SceneObject spacer = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewHowToPlayMenu>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.howtoplay.title"),
                Ui.Space(),
                Ui.Column(
                    "Buttons",
                    Ui.Column(
                        "List",
                        ViewChallengeEntry.CreateLayout("Challenge"),
                        Ui.Space(2 * Theme.Unit, "SPACE"),
                        Ui.Button("Back", "prompt.back", Icons.Back)
                    )
                )
            ),
            Ui.Showcase(
                "Showcase",
                Icons.Kick,
                Ui.ShowcaseText("Intro", "menu.howtoplay.intro", Theme.Body with { Color = Theme.Muted })
            ),
            Ui.Prompts()
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        // This list holds the spacer and the back button beside the lesson row, so code that
        // clears or counts its children has to allow for them.
        challengeEntryParent = FindTransform("*/Buttons/List");
        challengeEntry = GetElement<ViewChallengeEntry>("*/Buttons/List/Challenge");
        spacer = FindTransform("*/Buttons/List/SPACE");
        backButton = GetElement<UIButton>("*/Buttons/List/Back");
        base.OnValidation(handler);
    }
}

/// <summary>One lesson of the list: its name, and a check mark once the player has finished it.</summary>
public sealed class ViewChallengeEntry : PVBehaviour
{
    public Label challengeName = null!;
    public SceneObject checkMark = null!;
    public UIButton button = null!;

    /// <summary>
    /// The button is made without a caption id, because the caption depends on the lesson and is
    /// set in Initialize.
    /// </summary>
    public static SceneObject CreateLayout(string name) =>
        Ui.Button(name, null, Icons.Kick)
            .With(Ui.Icon("CheckMark", Icons.Check).Tint(Theme.Success).Hidden())
            .With(new ViewChallengeEntry());

    public void Initialize(IPlayerAccount account, ChallengeBase challenge)
    {
        // A ChallengeName of "Throw" gives the id challenge.throw. Invariant lower-casing keeps
        // the id the same whatever the system's culture.
        challengeName.SetId($"challenge.{challenge.ChallengeName.ToLowerInvariant()}");
        // Set both ways, so initialising a row again for another account or lesson also clears an
        // old mark.
        checkMark.Active = account.Progression.HasPlayedChallenge(challenge.HashID);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        challengeName = GetElement<Label>("*/~Caption");
        checkMark = FindTransform("*/CheckMark");
        // No path is needed: the view is attached to the very object that Ui.Button returns.
        button = GetElement<UIButton>();
    }
}
