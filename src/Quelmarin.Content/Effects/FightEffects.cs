using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Effects.Timelines;
using static Quelmarin.Content.Effects.EffectTimeline;
using static Quelmarin.Content.Sound.Sounds;

namespace Quelmarin.Content.Effects;

/// <summary>The six effect systems of a match: two that follow each fighter, and four for the whole match.</summary>
public static class FightEffects
{
    public static IReadOnlyList<GlobalEffectSystem> All =>
        [CreateBlock(), CreateStamina(), CreateFightAudio(), CreateMusic(), CreateFade(), CreateHud()];

    /// <summary>How a block went, on the fighter who blocked; the stun, on the kicker who was countered.</summary>
    public static GlobalEffectSystem CreateBlock() =>
        new EffectTimeline("Block", EffectIds.Block, "BlockNeutral", "BlockFail", "BlockCounter", "BlockStun")
            .OnTrigger(
                BlockEffectSystemProperties.BlockCounter,
                0.6,
                [Play(Counter), Particles("Counter spark", EffectIds.CounterSpark)]
            )
            .OnTrigger(
                BlockEffectSystemProperties.BlockNeutral,
                0.3,
                [Play(Block), Particles("Block spark", EffectIds.BlockSpark)]
            )
            .OnTrigger(BlockEffectSystemProperties.BlockFail, 0.3, [Play(HitBody)])
            .While(
                Is(BlockEffectSystemProperties.BlockStun, true),
                Is(BlockEffectSystemProperties.BlockStun, false),
                1.3,
                [Play(Stun, loop: true), Particles("Stun stars", EffectIds.StunStars, loop: true)]
            )
            .Build();

    /// <summary>A tired fighter breathes hard for as long as a focus kick could knock it out.</summary>
    public static GlobalEffectSystem CreateStamina() =>
        new EffectTimeline("Stamina", EffectIds.Stamina, "Stamina")
            .While(
                Compare(
                    StaminaEffectSystemProperties.Stamina,
                    EffectConditionOperation.LessOrEqualThen,
                    FightRules.KnockoutLine
                ),
                Compare(
                    StaminaEffectSystemProperties.Stamina,
                    EffectConditionOperation.MoreThen,
                    FightRules.KnockoutLine
                ),
                1.6,
                [Play(OutOfBreath, loop: true), Particles("Tired breath", EffectIds.TiredBreath, loop: true)]
            )
            .Build();

    /// <summary>The crowd settles while a round runs, and cheers when it stops.</summary>
    public static GlobalEffectSystem CreateFightAudio() =>
        new EffectTimeline("Fight audio", EffectIds.FightAudio, "FightMusicEnabled")
            .While(
                Is(FightSystemVariables.FightMusicEnabled, true),
                Is(FightSystemVariables.FightMusicEnabled, false),
                4,
                [Play(CrowdMurmur, loop: true)],
                ending: (2.4, [Play(CrowdCheer)])
            )
            .Build();

    /// <summary>The walk-in music, until the first round is called; the fight's loop from then on.</summary>
    public static GlobalEffectSystem CreateMusic() =>
        new EffectTimeline("Music", EffectIds.Music, "IntroActive")
            .Resting(Play(Opening, loop: true))
            .While(
                Is(GameMusicEffectSystemProperties.IntroActive, true),
                Is(GameMusicEffectSystemProperties.IntroActive, false),
                8,
                [Play(FightMusic, loop: true)]
            )
            .Build();

    /// <summary>Fades to black and holds there until told to come back.</summary>
    public static GlobalEffectSystem CreateFade() =>
        new EffectTimeline("Fade", EffectIds.Fade, "FadeOut", "FadeIn")
            .OnTrigger(OverlayEffectProperties.FadeIn, 0.5, [Overlay("Fade in", EffectIds.FadeFromBlack)])
            .OnTrigger(
                OverlayEffectProperties.FadeOut,
                1,
                [Overlay("Fade out", EffectIds.FadeToBlack)],
                holdUntil: OverlayEffectProperties.FadeIn
            )
            .Build();

    /// <summary>The banners that call each round, its end and the golden point.</summary>
    public static GlobalEffectSystem CreateHud() =>
        new EffectTimeline(
            "HUD",
            EffectIds.Hud,
            "RoundComplete",
            "GoldenPoint",
            "RoundStart1",
            "RoundStart2",
            "RoundStart3"
        )
            .OnTrigger(
                HUDOverlayEffectProperties.RoundStart1,
                2,
                [Overlay("Round 1", EffectIds.RoundOneBanner), Play(RoundStart)]
            )
            .OnTrigger(
                HUDOverlayEffectProperties.RoundStart2,
                2,
                [Overlay("Round 2", EffectIds.RoundTwoBanner), Play(RoundStart)]
            )
            .OnTrigger(
                HUDOverlayEffectProperties.RoundStart3,
                2,
                [Overlay("Round 3", EffectIds.RoundThreeBanner), Play(RoundStart)]
            )
            .OnTrigger(
                HUDOverlayEffectProperties.GoldenPoint,
                2.5,
                [Overlay("Golden point", EffectIds.GoldenPointBanner), Play(GoldenPoint)]
            )
            .OnTrigger(
                HUDOverlayEffectProperties.RoundComplete,
                2,
                [Overlay("Round over", EffectIds.RoundOverBanner), Play(RoundEnd)]
            )
            .Build();
}
