using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.UI.Views.FriendMatch;

/// <summary>A side's card on the friend-match screen: the member's name and whether they are ready, or that it waits.</summary>
public sealed class UITeamSlotContainer(ViewFriendsInviteMenu view, int team) : ITeamSlotView
{
    private bool ready;

    public IPlayerAccount? Account { get; private set; }

    public void Initialize(IMatchMakingLobby? lobby, IPlayerAccount account)
    {
        (Account, ready) = (account, false);
        Show();
    }

    public void ResetSlot()
    {
        (Account, ready) = (null, false);
        Show();
    }

    public void UpdateReadyStatus(bool readyStatus)
    {
        ready = readyStatus;
        Show();
    }

    private void Show() => view.SetTeam(team, Account?.AccountName, ready, Account?.Character.GetFlag()?.Icon);
}
