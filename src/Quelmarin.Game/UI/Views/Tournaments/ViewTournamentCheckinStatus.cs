namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>
/// A hub widget for checking in to a tournament's match. The service asks for no check-in, so it hears the hub and
/// shows nothing of it.
/// </summary>
public sealed class ViewTournamentCheckinStatus : TournamentViewComponents;
