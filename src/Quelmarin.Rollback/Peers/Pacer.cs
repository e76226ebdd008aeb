namespace Quelmarin.Rollback.Peers;

/// <summary>Slows the peer that is ahead, so that both predict equally far and neither ever skips a frame.</summary>
/// <remarks>
/// Each side sees itself ahead by its true lead plus the one-way latency. The latency is in both figures, so half
/// their difference is the lead, and nobody needs to measure a ping.
/// </remarks>
internal sealed class Pacer
{
    private const double Smoothing = 0.05;
    private const double ToleratedLead = 0.75;
    private const double SlowdownPerFrame = 0.02;
    private const double SlowestSpeed = 0.85;

    private int remotePresent;
    private double lead;

    /// <summary>The factor by which this machine's time should pass.</summary>
    public double Speed => Math.Clamp(1 - (lead - ToleratedLead) * SlowdownPerFrame, SlowestSpeed, 1);

    public sbyte Advantage(int present) => sbyte.CreateSaturating(present - remotePresent);

    public void Observe(in PacketHeader header, int present)
    {
        if (header.Present < remotePresent)
            return;

        remotePresent = header.Present;
        lead += ((Advantage(present) - header.Advantage) / 2.0 - lead) * Smoothing;
    }
}
