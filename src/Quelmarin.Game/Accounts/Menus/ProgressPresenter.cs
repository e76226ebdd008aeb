/*
 * Connects one player's progression and wardrobe with the profile, the reward strip and the
 * modals. The constructor subscribes to their changes and fills the views, and Destroy
 * unsubscribes. Experience and rank go straight to the views, whereas a new level opens a modal
 * through Present. Gained items collect in incomingItems until ShowGainedItems is called, then
 * take the same path.
 */
using System.Collections;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.Accounts.Menus;

/// <summary>Keeps a player's profile and the reward strip up to date, and presents new levels and items.</summary>
internal sealed class ProgressPresenter
{
    /// <summary>
    /// Gains beyond this number get no place in the modal and are not kept for a later one.
    /// </summary>
    private const int MostItemsShown = 5;

    private readonly AccountMenuState player;
    private readonly AccountMenuStateManager manager;
    private readonly PlayerProgression progression;
    /// <summary>
    /// Null when there is no character database; the rest still works, but no item gains are heard
    /// of.
    /// </summary>
    private readonly RecipeListing? wardrobe = CharacterCreatorDatabase.Existing?.Assets;
    private readonly List<EntryState> incomingItems = [];
    /// <summary>
    /// The level last handed to the views; ShowExperience compares with it to set leveledUp.
    /// </summary>
    private int lastLevelSeen;
    /// <summary>
    /// Levels and items each have their own routine, so a waiting modal is replaced only by a newer
    /// one of its own kind.
    /// </summary>
    private Routine? levelUpModalRoutine;
    private Routine? itemAwardModalRoutine;

    public ProgressPresenter(AccountMenuState player, AccountMenuStateManager manager)
    {
        (this.player, this.manager, progression) = (player, manager, player.account.Progression);
        Log.Info("Bind account callbacks");
        progression.SubscribeOnExperienceChanged(ShowExperience);
        progression.SubscribeOnRankChanged(ShowRank);
        progression.SubscribeOnLevelChanged(OnLevelChanged);

        if (player.UIState is null)
            Log.Error("AccountMenuState UIState is null");
        player.UIState?.Init(player);
        TakeRewardFeedback();

        // Noted first, or logging in to another account would look like a level-up.
        lastLevelSeen = progression.Level;
        Log.Info($"Level at creation of accountmenustate: {lastLevelSeen}");
        // The level was noted just above, so this first showing passes leveledUp as false.
        if (player.IsMain)
        {
            ShowExperience();
            player.UIState?.UpdateRank(progression.Rank);
        }

        if (wardrobe is null)
            Log.Error("AccountMenuState CharacterCreatorDatabase is null");
        wardrobe?.SubscribeOnEntriesChanged(OnItemsGained);
    }

    private IMenuScene Scene => manager.Scene;

    public void TakeRewardFeedback()
    {
        if (Scene.viewRewardFeedback is null)
            Log.Error("AccountMenuState menuSceneRoot.viewRewardFeedback is null");
        Scene.viewRewardFeedback?.Init(player);
    }

    public void ShowGainedItems()
    {
        if (incomingItems.Count > 0)
            PresentIncomingItems();
    }

    public void Destroy()
    {
        levelUpModalRoutine?.Stop();
        progression.UnsubscribeOnExperienceChanged(ShowExperience);
        progression.UnsubscribeOnRankChanged(ShowRank);
        progression.UnsubscribeOnLevelChanged(OnLevelChanged);
        player.UIState?.ResetProfile();
        Scene.viewRewardFeedback?.ResetProfile();
        wardrobe?.UnsubscribeOnEntriesChanged(OnItemsGained);
    }

    private void ShowExperience()
    {
        if (!player.IsMain)
            return;

        // Both views must be told before lastLevelSeen changes. Going from level 4 to 5, both get
        // leveledUp true; the next experience gain at level 5 gives false.
        var level = progression.Level;
        var percent = ExperienceUtils.ProgressInLevel(level, progression.Experience);
        player.UIState?.SetExperiencePercent(percent, level, leveledUp: level != lastLevelSeen);
        Scene.viewRewardFeedback?.SetExperiencePercent(percent, level, leveledUp: level != lastLevelSeen);
        lastLevelSeen = level;
    }

    private void ShowRank(int previousRank, int newRank) => player.UIState?.UpdateRank(newRank);

    private void OnLevelChanged(int previousLevel, int newLevel)
    {
        // A level that falls, as from 5 to 1, opens no modal.
        if (newLevel > previousLevel)
        {
            Present(
                ref levelUpModalRoutine,
                () => manager.ShowModal(Scene.viewLevelUpModal, (modal, close) => modal.Init(newLevel, null, close))
            );
        }
    }

    private void OnItemsGained(List<EntryState> changes)
    {
        if (changes.Count > 0)
            Log.Info($"Items gained: {changes.Count}");
        // Only collected here; nothing is presented until ShowGainedItems is called.
        incomingItems.AddRange(changes);
    }

    // One entry stands for its row: the variants for the two bodies arrive together.
    private void PresentIncomingItems()
    {
        // Takes the first available or unlocked entry of each change; Find gives null where there
        // is none, and OfType drops it. Seven changes, one without such an entry, leave six, of
        // which five are shown. ToList must run before the Clear below, because the query is lazy
        // and would otherwise read an emptied list.
        var items = incomingItems
            .Select(change => change.ChangedEntries.Find(entry => entry.IsAvailable || entry.IsUnlocked))
            .OfType<WardrobeEntry>()
            .Take(MostItemsShown)
            .ToList();
        incomingItems.Clear();
        if (items.Count > 0)
        {
            Present(
                ref itemAwardModalRoutine,
                () => manager.ShowModal(Scene.viewItemAwardModal, (modal, close) => modal.Init(items, null, close))
            );
        }
    }

    /// <summary>
    /// Stops the routine held in the caller's field and stores the new one there. If level 6
    /// arrives while the modal for level 5 still waits, only level 6 is presented.
    /// </summary>
    private void Present(ref Routine? waiting, Action show)
    {
        waiting?.Stop();
        waiting = manager.StartRoutine(WaitForInventory(show));
    }

    private IEnumerator WaitForInventory(Action onComplete)
    {
        // An account without an inventory does not match the pattern and so does not wait here.
        while (player.account.Inventory is { IsEvaluating: true })
            yield return null;
        yield return Wait.EndOfFrame;
        onComplete();
    }
}
