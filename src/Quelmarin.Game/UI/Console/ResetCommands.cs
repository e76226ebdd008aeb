/*
 * Puts parts of an account's saved state back to their beginning: the fighter, the replays, the
 * intro and tutorial flags, the campaign and the tournament data. Most commands here take no
 * options and act as soon as they are executed; only the tournament command hands its options to
 * Scan. The work is done by the account, Progression, the replay database or the tournament
 * service, and the commands return a short reply. Where a flag is changed directly,
 * Progression.Save must follow.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.UI.Console;

/// <summary>Deletes the account's saved fighter and dresses it in the default male template.</summary>
public sealed class ConsoleCommandClearCharacterData(string command = "clearcharacter") : ConsoleCommandBase(command)
{
    protected override string Usage => " description: Clears persistant(saved) customize data for account.";

    public override string Execute(string[] args)
    {
        // Without an account there is no file to find and no fighter to replace, so the reply is
        // empty.
        if (account is null)
            return "";
        var path = new AccountFiles(account.AccountID).Character;
        // File.Delete accepts a missing file but throws when the folder is missing; the check
        // covers an account that has never saved a fighter.
        if (File.Exists(path))
            File.Delete(path);
        // The new template keeps the file's path, or the next edit of the fighter would never be saved.
        var fresh = CharacterCreatorDatabase.Instance.GetDefaultTemplate(CharacterGender.Male) is { } male
            ? new SavedCharacterTemplate(path, male)
            : SavedCharacterTemplate.CreateDefault(path);
        // Deleting the file does not touch the fighter already loaded, so the account is given the
        // new one as well. If the database has no default male template, that is the one from
        // CreateDefault.
        account.SetCharacter(fresh);
        return "Cleared customize data for account:" + AccountName;
    }
}

/// <summary>Deletes every recorded replay.</summary>
public sealed class ConsoleCommandClearReplays(string command = "clearreplays") : ConsoleCommandBase(command)
{
    protected override string Usage => " description: Clears the saved replays from disk.";

    /// <summary>
    /// The reply is fixed and carries no count; when there is no database instance, the call is
    /// simply skipped.
    /// </summary>
    public override string Execute(string[] args)
    {
        ReplaySessionDatabase.Instance?.ClearReplays();
        return "Replay Database Empty";
    }
}

/// <summary>Lets the first-run character creation show again.</summary>
public sealed class ConsoleCommandResetCustomizationIntro(string command = "resetcustomization")
    : ConsoleCommandBase(command)
{
    protected override string Usage => " description: Resets the customization intro state for account.";

    public override string Execute(string[] args)
    {
        // The flag records that the intro was seen, so false is the state of a player who has not
        // met it yet. Setting it changes only the progression in memory until Save is called.
        Progression.ViewedCustomize = false;
        Progression.Save();
        return "Reset account customization intro state";
    }
}

/// <summary>Lets the tutorial's offer show again.</summary>
public sealed class ConsoleCommandResetTutorial(string command = "resettutorial") : ConsoleCommandBase(command)
{
    protected override string Usage => " description: Resets the tutorial state for account.";

    public override string Execute(string[] args)
    {
        // Works as the customization reset does, with the tutorials' own flag, so either can be
        // reset without the other.
        Progression.ViewedTutorials = false;
        Progression.Save();
        return "Reset account tutorial state";
    }
}

/// <summary>Starts the single-player campaign over.</summary>
public sealed class ConsoleCommandResetSingleplayerCampaign(string command = "resetcampaign")
    : ConsoleCommandBase(command)
{
    protected override string Usage => " description: Resets persistant(saved) campaign data for account";

    public override string Execute(string[] args)
    {
        Progression.ResetSingleplayerProgression();
        return "Reset singleplayer campaign for account:" + AccountName;
    }
}

/// <summary>Signs out of the tournament service, or forgets which tournaments were finished.</summary>
public sealed class ConsoleCommandTournaments(string command = "tournaments") : ConsoleCommandBase(command)
{
    protected override string Usage => " --logout --clearfinished";

    /// <summary>
    /// The backend integration is asked whether a user is signed in, through its client. For any
    /// other service, being initialized counts as being signed in.
    /// </summary>
    private static bool IsSignedIn =>
        PlatformManager.TournamentService is BackendTournamentsIntegration integration
            ? integration.Client.UserSignedIn
            : PlatformManager.TournamentService.IsInitialized;

    public override string Execute(string[] args) =>
        Scan(args, ("--logout", _ => Logout()), ("--clearfinished", _ => ClearFinished()));

    /// <summary>
    /// Asks first, so that the service's Logout is called only for a signed-in user and the reply
    /// tells the two cases apart.
    /// </summary>
    private static string Logout()
    {
        if (!IsSignedIn)
            return "Already logged out of tournaments.";
        PlatformManager.TournamentService.Logout();
        return "Logging out of tournaments.";
    }

    /// <summary>
    /// Touches only the progression's record of finished tournaments; the sign-in stays as it is.
    /// </summary>
    private string ClearFinished()
    {
        Progression.ClearFinishedTournaments();
        return "Clearing finished tournament cache";
    }
}
