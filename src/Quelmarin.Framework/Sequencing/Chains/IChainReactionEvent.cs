namespace Quelmarin.Framework.Sequencing.Chains;

/// <summary>A clock, in seconds.</summary>
public interface ITimeProvider
{
    float Now();
}

/// <summary>One link of a <see cref="ChainReaction"/>: begun once, updated and checked every step, ended once.</summary>
public interface IChainReactionEvent
{
    /// <summary>Set when the event is added to a chain.</summary>
    ITimeProvider timeProvider { get; set; }

    void Begin();

    void Update();

    void End();

    bool CheckComplete();
}

/// <summary>An event that knows the chain it belongs to.</summary>
public interface IChainReactionTimeEvent : IChainReactionEvent
{
    ChainReaction? chainReaction { get; set; }
}
