using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>What the list and the hub ask before a sign-up takes the entry fee.</summary>
public static class EntryFeeQuestion
{
    /// <summary>
    /// Signs up at once for a tournament without a fee; for one with a fee, only once the player has accepted it.
    /// A sign-up that began while the question was up turns the second away as one in progress.
    /// </summary>
    public static void Ask(MenuSceneRoot menuSceneRoot, Tournament tournament, Action signUp)
    {
        var fee = TournamentsIntegration.GetTournamentEntryFee(tournament);
        if (fee < 1)
        {
            signUp();
            return;
        }
        var popup = menuSceneRoot.viewPopupDialogMessage.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(
            Texts.Format("tournaments.entryfee", fee),
            accepted =>
            {
                popup.Close();
                if (accepted)
                    signUp();
            }
        );
    }
}
