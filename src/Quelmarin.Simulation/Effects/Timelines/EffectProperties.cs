namespace Quelmarin.Simulation.Effects.Timelines;

// The positions of the properties that the rules set. Each kind of file must declare them in this order, and must
// clear its own triggers: the rules mostly just raise them.

/// <summary>How a fighter's block went, and whether the fighter is stunned.</summary>
public static class BlockEffectSystemProperties
{
    public const int None = -1;
    public const int BlockNeutral = 0;
    public const int BlockFail = 1;
    public const int BlockCounter = 2;
    public const int BlockStun = 3;
}

/// <summary>How much stamina a fighter has left.</summary>
public static class StaminaEffectSystemProperties
{
    public const int None = -1;
    public const int Stamina = 0;
}

/// <summary>Whether a round is running.</summary>
public static class FightSystemVariables
{
    public const int None = -1;
    public const int FightMusicEnabled = 0;
}

/// <summary>Whether the first round has been called.</summary>
public static class GameMusicEffectSystemProperties
{
    public const int None = -1;
    public const int IntroActive = 0;
}

/// <summary>The fade between rounds.</summary>
public static class OverlayEffectProperties
{
    public const int None = -1;
    public const int FadeOut = 0;
    public const int FadeIn = 1;
}

/// <summary>What is being announced.</summary>
public static class HUDOverlayEffectProperties
{
    public const int None = -1;
    public const int RoundComplete = 0;
    public const int GoldenPoint = 1;
    public const int RoundStart1 = 2;
    public const int RoundStart2 = 3;
    public const int RoundStart3 = 4;
}
