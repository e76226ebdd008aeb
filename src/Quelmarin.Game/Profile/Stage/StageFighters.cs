using Quelmarin.Game.Profile.Characters;
using Quelmarin.Presentation.MenuCharacters;
using CharacterUIObject = Quelmarin.Presentation.MenuCharacters.CharacterUIObject;

namespace Quelmarin.Game.Profile.Stage;

/// <summary>The fighters that one screen has put on the character stage, taken away again when it ends.</summary>
public sealed class StageFighters
{
    private readonly List<CharacterCreationModule> modules = [];

    /// <summary>Puts the account's fighter at the layout's spawn point; a stage without that point shows none.</summary>
    /// <param name="onAvatarCreated">Picks the start state, once the fighter has been built.</param>
    public CharacterCreationModule? Place(
        CharacterCreationStage stage,
        StageSpawnPositions layout,
        IPlayerAccount account,
        bool renderPrimaryTeamColor,
        Action<CharacterUIObject> onAvatarCreated
    )
    {
        if (stage.GetStageTransform(layout) is not { } spawn)
            return null;
        var module = CharacterCreationModule.Spawn(spawn);
        module.Initialize(account, renderPrimaryTeamColor, onAvatarCreated);
        modules.Add(module);
        return module;
    }

    public IReadOnlyList<CharacterCreationModule> Modules => modules;

    /// <summary>
    /// Each player of a match at the side it fights on, in the guard of that side: team 0 on the left in the primary
    /// colours, the other team on the right in the secondary ones.
    /// </summary>
    public void PlaceSides(CharacterCreationStage stage, IEnumerable<(IPlayerAccount Account, bool IsTeam0)> sides)
    {
        foreach (var (account, isTeam0) in sides)
        {
            Place(
                stage,
                isTeam0 ? StageSpawnPositions.ResultLeftSide : StageSpawnPositions.ResultRightSide,
                account,
                renderPrimaryTeamColor: isTeam0,
                preview => StartFightIdle(preview, isTeam0 ? Hashes.LeftFightIdle : Hashes.RightFightIdle)
            );
        }
    }

    /// <summary>Takes the fighter of that account off the stage.</summary>
    public void Remove(IPlayerAccount account)
    {
        if (modules.Find(module => module.Account?.AccountID == account.AccountID) is not { } module)
            return;
        modules.Remove(module);
        Destroy(module);
    }

    /// <summary>The menu animations that the creator database lists; all zero, and so none found, without one.</summary>
    public static MenuIdleHashes Hashes =>
        CharacterCreatorDatabase.Existing?.Animations is not { } listing
            ? new(0, 0, 0, 0, 0, 0)
            : new(
                listing.Idle1Animation.LinkedHashID,
                listing.Idle2Animation.LinkedHashID,
                listing.Idle3Animation.LinkedHashID,
                listing.Idle4Animation.LinkedHashID,
                listing.LeftFightIdleAnimation.LinkedHashID,
                listing.RightFightIdleAnimation.LinkedHashID
            );

    public void Clear()
    {
        foreach (var module in modules)
            Destroy(module);
        modules.Clear();
    }

    private static void Destroy(CharacterCreationModule module)
    {
        if (module.IsDestroyed)
            return;
        module.DestroyModule();
        module.Object.DestroyNow();
    }

    /// <summary>Starts an idle at a random frame in its first half, so that two screens never move in step.</summary>
    public static void StartIdle(CharacterUIObject preview, int hash)
    {
        if (preview.UIAnimator.GetAnimatorState(hash) is not { } idle)
            return;
        var frames = idle.AnimationContainer.Data.Frames.AsFloat;
        preview.UIAnimator.SetStartState(idle, Chance.Fraction() * frames / 2);
    }

    public static void StartFightIdle(CharacterUIObject preview, int hash)
    {
        if (preview.UIAnimator.GetAnimatorState(hash) is { } idle)
            preview.UIAnimator.SetStartState(idle, 0);
    }
}
