/*
 * Console commands that read and change the progression of the account bound by Initialize, which
 * must run first because Progression throws without an account. Execute gives Scan a table of
 * option words and handlers: the first handler to return text ends the scan with that reply, and
 * null lets it go on, ending in the usage text if nothing else answers.
 */
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Game.UI.Console;

/// <summary>Gives a wardrobe item, takes them all away, or lists those owned.</summary>
public sealed class ConsoleCommandItems(string command = "items") : ConsoleCommandBase(command)
{
    protected override string Usage => " --add (id) --get --clear";

    public override string Execute(string[] args) =>
        Scan(args, ("--add", at => Add(Value(args, at))), ("--clear", _ => Clear()), ("--get", _ => Get()));

    /// <summary>
    /// Without a database the lookup yields null, so every id counts as unknown and none is added.
    /// </summary>
    private static bool IsWardrobeItem(string id) => CharacterCreatorDatabase.Existing?.Assets.GetEntry(id) is not null;

    private string? Add(string? id)
    {
        // Null covers a missing id, an unknown one and the empty argument that a doubled space
        // leaves.
        if (string.IsNullOrEmpty(id) || !IsWardrobeItem(id))
            return null;
        Progression.AcquireItem(new AcquiredItem { ItemID = id, ItemType = AcquiredItemType.CharacterCreationItem });
        Progression.Save();
        account?.Inventory?.Evaluate(generateEvents: true);
        return $"Account: {AccountName} adding id: {id} type: {nameof(AcquiredItemType.CharacterCreationItem)}";
    }

    private string Clear()
    {
        Progression.ClearItems();
        account?.Inventory?.Evaluate(generateEvents: true);
        return $"Account: {AccountName} : cleared all acquired items";
    }

    private string Get() =>
        string.Join('\n', [$"Account: {AccountName}", .. Progression.GetItems().Select(item => item.ItemID ?? "")]);
}

/// <summary>Marks challenges finished or not, and lists the finished ones and the tutorial's.</summary>
public sealed class ConsoleCommandChallenges(string command = "challenges") : ConsoleCommandBase(command)
{
    private static readonly string[] TutorialGroups = ["tutorials", "tutorials_mobile"];

    protected override string Usage => " --getcompleted --setcompleted (hashid) (bool) --resetall --gettutorials";

    /// <summary>
    /// Empty without a database, so a listing gives its fallback text and no hash is found.
    /// </summary>
    private static IEnumerable<ChallengeBase> AllChallenges =>
        ChallengesDatabase.Instance?.AllGroups.SelectMany(group => group.Challenges) ?? [];

    public override string Execute(string[] args) =>
        Scan(
            args,
            (
                "--getcompleted",
                _ =>
                    Listed(
                        AllChallenges.Where(c => Progression.HasPlayedChallenge(c.HashID)),
                        "No finished challenges found"
                    )
            ),
            ("--setcompleted", at => SetCompleted(args, at)),
            ("--resetall", _ => ResetAll()),
            ("--gettutorials", _ => Listed(Tutorials(), "No tutorial challenges found"))
        );

    /// <summary>
    /// OfType drops null groups, so one that is absent does not keep the other from being listed.
    /// </summary>
    private static IEnumerable<ChallengeBase> Tutorials() =>
        TutorialGroups
            .Select(id => ChallengesDatabase.Instance?.GetChallengeGroup(id))
            .OfType<ChallengeGroup>()
            .SelectMany(group => group.Challenges);

    private static string Listed(IEnumerable<ChallengeBase> challenges, string none)
    {
        var lines = challenges.Select(c => string.Format("Name: {0}  HashID: {1}", c.ChallengeName, c.HashID)).ToList();
        return lines.Count == 0 ? none : string.Join('\n', lines);
    }

    /// <summary>
    /// Offsets count from the option: in "--setcompleted 42 true" at is 0, the hash is args[1] and
    /// the flag args[2]. A malformed value ends the scan with an error text, while a missing one
    /// returns null.
    /// </summary>
    private string? SetCompleted(string[] args, int at)
    {
        if (Value(args, at) is not { } hashText)
            return null;
        if (!TryWhole(hashText, out var hash))
            return "Incorrect formatting on int argument";
        // Without the flag there is nothing to do: the scan goes on, and ends in the usage.
        if (Value(args, at, 2) is not { } flagText)
            return null;
        if (!bool.TryParse(flagText, out var isFinished))
            return "Incorrect formatting on bool argument";
        // The hash must belong to a listed challenge even when unmarking; otherwise the scan goes
        // on.
        if (AllChallenges.FirstOrDefault(c => c.HashID == hash) is not { } challenge)
            return null;
        var name = challenge.ChallengeName;
        if (isFinished)
        {
            // The call reports whether it added anything, so a repeat returns here without saving.
            if (!Progression.AddFinishedChallenge(hash))
                return $"Challenge: {name} already added to finished";
            Progression.Save();
            return $"Add challenge: {name} : to finished";
        }
        if (!Progression.RemoveFinishedChallenge(hash))
            return $"Challenge: {name} does not exist in finished list";
        Progression.Save();
        return $"Remove challenge: {name} : from finished";
    }

    private string ResetAll()
    {
        Progression.ResetFinishedChallenges();
        Progression.Save();
        return "Reset all finished challenges";
    }
}
