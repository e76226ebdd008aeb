namespace Quelmarin.Server.Tests;

/// <summary>A server of real processes whose rooms a test stops and starts again, while the players call it where
/// they called it before.</summary>
internal interface ICutServer : IDisposable
{
    Uri Players { get; }

    /// <summary>Starts all of it the first time, and what was stopped after that.</summary>
    Task Start();

    /// <summary>Stops what holds the rooms, cleanly or with a kill.</summary>
    Task Stop(bool clean);
}
