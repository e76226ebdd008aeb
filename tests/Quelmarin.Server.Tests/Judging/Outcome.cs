namespace Quelmarin.Server.Tests.Judging;

/// <summary>What the relayed inputs must make of a row's match.</summary>
public enum Outcome
{
    /// <summary>The one who was winning it as it was played wins it: the ranks move so, and a cup's claims are
    /// answered so.</summary>
    ForTheWinner,

    /// <summary>Nothing is decided: the ranks stay as they were, and no claim closes a cup's match.</summary>
    Nothing,
}
