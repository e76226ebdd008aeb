namespace Quelmarin.Engine.Hosting;

/// <summary>The machine lacks something that the game needs. The message is one sentence that a player can act on.</summary>
/// <param name="sentence">What the player is told.</param>
/// <param name="detail">What the system said, for the log.</param>
public sealed class CannotRunException(string sentence, string? detail = null) : Exception(sentence)
{
    public override string ToString() => detail ?? Message;
}
