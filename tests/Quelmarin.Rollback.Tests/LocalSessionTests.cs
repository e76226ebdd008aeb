/*
 * Drives a LocalSession with HashGame and no network, to check how elapsed time turns into frames.
 * Start joins a session for two local players, the tests feed it display updates, and the game's
 * records show what was stepped. Provider stands between them, polling the game for input and
 * keeping player data until it is fetched.
 */
using Quelmarin.Rollback.Sessions;

namespace Quelmarin.Rollback.Tests;

public class LocalSessionTests
{
    [Theory]
    [InlineData(30), InlineData(60), InlineData(144)]
    public void SixtyFramesMakeASecondAtAnyDisplayRate(int rate)
    {
        var (game, session) = Start();
        for (int update = 0; update < rate * 2; update++)
            session.Update(1f / rate);

        Assert.Equal(Enumerable.Range(1, 120), game.Verified.Select(frame => frame.Number));
        // Two seconds are 120 frames, so two players make 240 polls whatever the display rate.
        Assert.Equal((240, rate * 2), (game.Polled.Count, game.Updates));
        Assert.Equal(game.Verified[^2].Hash, session.PreviousPredicted.CalculateChecksum());
        Assert.Equal([true, true], Assert.Single(game.Verified, frame => frame.HasData[0]).HasData);
    }

    [Fact]
    public void AHitchIsNotCaughtUpOn()
    {
        // Ten seconds are worth 600 frames, yet one update steps 15.
        var (game, session) = Start();
        session.Update(10);

        Assert.Equal(15, game.Verified.Count);
    }

    private static (HashGame, LocalSession) Start()
    {
        var game = new HashGame(1);
        var session = new LocalSession(game, new SessionConfig { PlayerCount = 2 }, [], new Provider(game));
        session.Join();
        return (game, session);
    }

    private sealed class Provider(HashGame game) : ILocalInputProvider
    {
        private readonly Dictionary<int, byte[]> playerData = [];

        public bool Finished => false;

        public bool HasAllInputForFrame(int frame, int playerCount) => true;

        public RawInput GetInputForFrame(int frame, int player) => game.OnLocalInput(player);

        /// <summary>
        /// Removing the data hands it out once, so a single frame has it.
        /// </summary>
        public byte[]? GetRPCDataForFrame(int frame, int player) =>
            playerData.Remove(player, out var data) ? data : null;

        public void AddPlayerData(int player, byte[] data) => playerData[player] = data;
    }
}
