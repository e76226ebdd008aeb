namespace Quelmarin.Rollback.Peers;

/// <summary>What a link does when its session quits.</summary>
public enum QuitBehaviour
{
    /// <summary>Nothing: the room outlives the match, and whoever owns the room decides when to leave it.</summary>
    NoAction = 0,
}
