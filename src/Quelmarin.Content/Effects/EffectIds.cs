namespace Quelmarin.Content.Effects;

/// <summary>
/// The hashes of the match's effect systems, and of the particle and overlay packages that their tracks show.
/// Stored in baked files and frames: never change one.
/// </summary>
public static class EffectIds
{
    public const int Block = 0x0EF5_0001;
    public const int Stamina = 0x0EF5_0002;
    public const int FightAudio = 0x0EF5_0003;
    public const int Music = 0x0EF5_0004;
    public const int Fade = 0x0EF5_0005;
    public const int Hud = 0x0EF5_0006;

    // The presentation registers a particle or overlay template under each of these.
    public const int BlockSpark = 0x0EFA_0001;
    public const int CounterSpark = 0x0EFA_0002;
    public const int StunStars = 0x0EFA_0003;
    public const int TiredBreath = 0x0EFA_0004;
    public const int FadeToBlack = 0x0EFA_0005;
    public const int FadeFromBlack = 0x0EFA_0006;
    public const int RoundOneBanner = 0x0EFA_0007;
    public const int RoundTwoBanner = 0x0EFA_0008;
    public const int RoundThreeBanner = 0x0EFA_0009;
    public const int RoundOverBanner = 0x0EFA_000A;
    public const int GoldenPointBanner = 0x0EFA_000B;
}
