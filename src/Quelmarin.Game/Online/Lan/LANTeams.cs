namespace Quelmarin.Game.Online.Lan;

/// <summary>The two sides of a LAN friend match: who stands on each and whether they said they are ready.</summary>
public sealed class LANTeams
{
    private readonly LANLobbyMember?[] members = new LANLobbyMember?[2];
    private readonly bool[] ready = new bool[2];

    public LANLobbyMember? this[int team] => members[Side(team)];

    public bool BothReady => members[0] is not null && members[1] is not null && ready[0] && ready[1];

    /// <summary>The host's side is 0; any other team number is the joiner's.</summary>
    public static int Side(int team) => team == 0 ? 0 : 1;

    public void SetMember(LANLobbyMember member)
    {
        members[Side(member.Team)] = member;
        ready[Side(member.Team)] = false;
    }

    public bool IsReady(int team) => ready[Side(team)];

    public void SetReady(LANLobbyMember member, bool isReady)
    {
        for (int side = 0; side < 2; side++)
            if (members[side]?.Account.AccountID == member.Account.AccountID)
                ready[side] = isReady;
    }

    public void Reset()
    {
        Array.Clear(members);
        Array.Clear(ready);
    }
}
