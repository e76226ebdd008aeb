/*
 * Answers a help request without starting the server, otherwise runs it until shutdown.
 */
using System.Data.Common;
using Quelmarin.Server.Hosting;

if (ServerHelp.IsAsked(args))
{
    Console.Out.Write(ServerHelp.Text());
    return 0;
}

try
{
    // Disposal happens inside the try, so its exceptions meet the same filter.
    await using var server = await GameServer.StartAsync(args);
    await server.WaitForShutdownAsync();
    return 0;
}
catch (Exception failure) when (failure is SetupException or DbException or IOException or UnauthorizedAccessException)
{
    await Console.Error.WriteLineAsync($"The server cannot start: {failure.Message}");
    return 1;
}
