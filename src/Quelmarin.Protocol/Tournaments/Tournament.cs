namespace Quelmarin.Protocol.Tournaments;

/// <summary>
/// The client's one record of a tournament. Every reply that carries the tournament replaces <see cref="Info"/>
/// here, so whoever holds the record sees the news.
/// </summary>
public sealed class Tournament(TournamentInfo info)
{
    public long Id { get; } = info.Id;

    public TournamentInfo Info { get; internal set; } = info;

    /// <summary>The matches of the phase fetched last, with nobody's room secret.</summary>
    public IReadOnlyList<TournamentMatch> AllMatches { get; internal set; } = [];

    public TournamentPhase? FindPhase(int id) => Info.Phases.FirstOrDefault(phase => phase.Id == id);

    public TournamentMatch? FindMatch(long id) =>
        Info.UserMatches.FirstOrDefault(match => match.Id == id) ?? AllMatches.FirstOrDefault(match => match.Id == id);
}
