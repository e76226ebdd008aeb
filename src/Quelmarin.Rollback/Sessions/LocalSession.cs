/*
 * Steps one frame that serves as both Verified and Predicted, since Join makes them the same
 * object. Update leads to Advance, which calls Step for each due frame while the provider has
 * input; Step copies that input into the slots, hands it to the frame and simulates.
 */
namespace Quelmarin.Rollback.Sessions;

/// <summary>A session whose players, bots included, are all on this machine, so that every frame is verified at once.</summary>
public sealed class LocalSession(
    IDeterministicGame game,
    SessionConfig config,
    byte[] runtimeConfig,
    ILocalInputProvider provider
) : DeterministicSession(game, config, runtimeConfig)
{
    private InputSlot[] slots = [];

    public override IReadOnlyList<int> LocalPlayers { get; } = [.. Enumerable.Range(0, config.PlayerCount)];

    public override void SetPlayerData(int player, byte[] data) => provider.AddPlayerData(player, data);

    private protected override void OnJoining() => slots = InputSlot.Create(Config.PlayerCount, InputSize);

    private protected override void Advance(double seconds)
    {
        // Elapse has already deducted the time of all due frames, so those left when CanStep turns
        // false are dropped, not caught up later.
        for (int due = Elapse(seconds); due > 0 && CanStep; due--)
            Step();
    }

    private bool CanStep =>
        !IsDestroyed && !provider.Finished && provider.HasAllInputForFrame(Verified.Number + 1, slots.Length);

    private void Step()
    {
        int number = Verified.Number + 1;
        for (int player = 0; player < slots.Length; player++)
        {
            var input = provider.GetInputForFrame(number, player);
            slots[player].Fill(input.Bytes, provider.GetRPCDataForFrame(number, player));
            Verified.SetRawInput(player, input with { Bytes = slots[player].Bytes });
            Verified.SetRawPlayerData(player, slots[player].PlayerData);
        }

        // Has to precede Simulate, which steps Verified in place: going from frame 7 to 8,
        // PreviousPredicted keeps 7.
        Copy(Verified, PreviousPredicted);
        Simulate(Verified, verified: true);
        provider.FrameIsDone(number);
    }
}
