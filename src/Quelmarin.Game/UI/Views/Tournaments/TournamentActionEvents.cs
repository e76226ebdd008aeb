using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>An event that a screen's authors can hang listeners on, and that passes its arguments to each in turn.</summary>
public abstract class ListenedEvent<TListener>
    where TListener : Delegate
{
    protected TListener? Listeners { get; private set; }

    public void AddListener(TListener listener) => Listeners = (TListener?)Delegate.Combine(Listeners, listener);

    public void RemoveListener(TListener listener) => Listeners = (TListener?)Delegate.Remove(Listeners, listener);

    public void RemoveAllListeners() => Listeners = null;
}

/// <summary>Something asked of a whole tournament.</summary>
public sealed class TournamentActionEvent : ListenedEvent<Action<Tournament>>
{
    public void Invoke(Tournament tournament) => Listeners?.Invoke(tournament);
}

/// <summary>Something asked of one phase of a tournament, by its number.</summary>
public sealed class TournamentPhaseActionEvent : ListenedEvent<Action<Tournament, int>>
{
    public void Invoke(Tournament tournament, int phase) => Listeners?.Invoke(tournament, phase);
}

/// <summary>Something asked of one group of a tournament's phase, by the phase's and the group's numbers.</summary>
public sealed class TournamentPhaseGroupActionEvent : ListenedEvent<Action<Tournament, int, int>>
{
    public void Invoke(Tournament tournament, int phase, int group) => Listeners?.Invoke(tournament, phase, group);
}

/// <summary>Something asked of one match of a tournament.</summary>
public sealed class TournamentMatchActionEvent : ListenedEvent<Action<Tournament, TournamentMatch>>
{
    public void Invoke(Tournament tournament, TournamentMatch match) => Listeners?.Invoke(tournament, match);
}
