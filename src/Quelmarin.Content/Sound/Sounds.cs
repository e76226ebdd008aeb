/*
 * Declares the game's cues as static fields, each holding a recipe that synthesises its clip when
 * the cue is made. The initialisers go through Body, Arena, Music or Menu, which pick the mixer
 * group and wrap the recipe, and end in Add, which also enters the cue in the list behind All.
 * SoundsStep walks that list to bake the .wav files and SoundBank walks it to register them. The
 * bake makes cues in parallel, so recipes must not share anything they change.
 */
using Quelmarin.Content.Sound.Music;
using Quelmarin.Content.Sound.Synthesis;
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio;
using static Quelmarin.Content.Sound.Synthesis.Foley;
using static Quelmarin.Content.Sound.Synthesis.Instruments;
using static Quelmarin.Content.Sound.Synthesis.Signal;

namespace Quelmarin.Content.Sound;

/// <summary>Every sound of the game.</summary>
// csharpier-ignore
public static class Sounds
{
    /// <summary>
    /// Has to stay above the cue fields: static initialisers run in the order they are written, and
    /// Add would otherwise meet a null list.
    /// </summary>
    private static readonly List<Cue> Cues = [];

    /// <summary>
    /// The first signal of a chain sets its length, because Signal.Add cuts off the rest. In
    /// OutOfBreath the second breath ends at 0.38 + 0.36 = 0.74 s, just inside the 0.75 s signal.
    /// Recipes that ignore the take ask for one take, since more would come out identical.
    /// </summary>
    public static readonly Cue Swing = Body(
            101,
            nameof(Swing),
            -11,
            take => Whoosh(take, 0.26, peakAt: 0.11, hertz: 1300)
        ),
        SpinSwing = Body(102, nameof(SpinSwing), -9, take => Whoosh(take, 0.44, peakAt: 0.24, hertz: 950)),
        Dash = Body(
            103,
            nameof(Dash),
            -13,
            take => Whoosh(take, 0.3, peakAt: 0.07, hertz: 600).Add(Thud(take, 95, 0.1), 0.6)
        ),
        Step = Body(104, nameof(Step), -25, take => Thud(take, 105, 0.11)),
        HitBody = Body(105, nameof(HitBody), -5, take => Impact(take, weight: 0.4, brightness: 0.3)),
        HitHead = Body(106, nameof(HitHead), -5, take => Impact(take, weight: 0.2, brightness: 0.9)),
        HitHeavy = Body(107, nameof(HitHeavy), -4, take => Impact(take, weight: 1, brightness: 0.7)),
        Guard = Body(108, nameof(Guard), -20, take => Cloth(take, 0.13)),
        Block = Body(109, nameof(Block), -8, take => Thud(take, 150, 0.16).Add(Cloth(take, 0.07), 0.4).Drive(1.6)),
        Counter = Body(
            110,
            nameof(Counter),
            -6,
            take => Bell(1175, 0.55).Add(Thud(take, 170, 0.16), 2).Add(WoodBlock(880, 0.1), 1.2)
        ),
        Clinch = Body(111, nameof(Clinch), -9, take => Cloth(take, 0.32).Add(Thud(take, 85, 0.24), 1.5, at: 0.04)),
        Fall = Body(
            112,
            nameof(Fall),
            -6,
            take => Thud(take, 58, 0.55).Add(Thud(take + 1, 76, 0.25), 0.5, at: 0.15).Drive(1.5)
        ),
        ShoutLow = Body(113, nameof(ShoutLow), -13, take => Shout(take, hertz: 175, length: 0.27)),
        ShoutHigh = Body(114, nameof(ShoutHigh), -14, take => Shout(take, hertz: 330, length: 0.25)),
        OutOfBreath = Body(
            115,
            nameof(OutOfBreath),
            -17,
            take => new Signal(0.75).Add(Breath(take, 0.32)).Add(Breath(take + 5, 0.36), 0.7, at: 0.38)
        ),
        FocusCharge = Body(
            116,
            nameof(FocusCharge),
            -14,
            _ =>
                Saw(0.9, t => 110 + 190 * t)
                    .Add(Noise(0.9, 1), 0.6)
                    .BandPass(t => 300 + 2400 * t * t, 3)
                    .Fade(0.6, 0.15),
            takes: 1
        ),
        Stun = Body(
            117,
            nameof(Stun),
            -19,
            _ => Sine(0.8, t => 1750 + 170 * Math.Sin(t * 42)).Decay(1.3, 0.02).Fade(0.01, 0.3),
            takes: 1
        ),
        Heartbeat = Body(
            118,
            nameof(Heartbeat),
            -10,
            _ =>
                new Signal(0.8).Add(Thud(0, 52, 0.25)).Add(Thud(1, 60, 0.22), 0.7, at: 0.22).Drive(2).LowPass(_ => 260),
            takes: 1
        );

    /// <summary>
    /// A mix that doesn't loop drops what runs past its end and fades over its last 0.2 s. The
    /// third bell of RoundEnd stops at 0.4 + 2 = 2.4 s, where the fade of the 2.6 s mix begins,
    /// while the 4.5 s gong is cut short in GoldenPoint and Knockout. Gains only balance the
    /// layers, as ToClip scales the whole mix to a fixed peak; the decibels set the loudness.
    /// </summary>
    public static readonly Cue RoundStart = Arena(
            201,
            nameof(RoundStart),
            -8,
            () => new Mixdown(2.2).Add(Bell(784, 2)).Add(BigDrum, 0.9)
        ),
        RoundEnd = Arena(
            202,
            nameof(RoundEnd),
            -8,
            () => new Mixdown(2.6).Add(Bell(784, 2)).Add(Bell(784, 2), at: 0.2).Add(Bell(784, 2), at: 0.4)
        ),
        Countdown = Arena(
            203,
            nameof(Countdown),
            -12,
            () => new Mixdown(0.7).Add(WoodBlock(700, 0.2)).Add(HandDrum, 0.7)
        ),
        Point = Arena(
            204,
            nameof(Point),
            -19,
            () => new Mixdown(0.8).Add(Bell(1175, 0.4)).Add(Bell(1760, 0.6), at: 0.07)
        ),
        GoldenPoint = Arena(
            205,
            nameof(GoldenPoint),
            -7,
            () => new Mixdown(3.5).Add(Gong, hall: 0.4).Add(Bell(587, 3), 0.3)
        ),
        Knockout = Arena(
            206,
            nameof(Knockout),
            -3,
            () => new Mixdown(3).Add(Impact(0, 1.5, 0.8), hall: 0.6).Add(Gong, 0.5, at: 0.03)
        ),
        CrowdCheer = Arena(207, nameof(CrowdCheer), -13, () => Cheer(2.4)),
        Ovation = Arena(208, nameof(Ovation), -10, () => Cheer(5)),
        CrowdMurmur = Arena(209, nameof(CrowdMurmur), -24, Murmur);

    public static readonly Cue MenuMusic = Music(301, nameof(MenuMusic), -9, Pieces.Menu),
        FightMusic = Music(302, nameof(FightMusic), -10, Pieces.Fight),
        Opening = Music(303, nameof(Opening), -7, Pieces.Opening),
        Victory = Music(304, nameof(Victory), -6, Pieces.Victory),
        Defeat = Music(305, nameof(Defeat), -8, Pieces.Defeat);

    /// <summary>
    /// Two-note cues leave room for the second note: in Click it ends at 0.05 + 0.16 = 0.21 s of
    /// 0.22. Click rises from 587 to 880 Hz, Back falls from 587 to 392, and Denied drops by about
    /// a semitone.
    /// </summary>
    public static readonly Cue Select = Menu(401, nameof(Select), -22, () => Mixdown.Mono(WoodBlock(1175, 0.07))),
        Click = Menu(
            402,
            nameof(Click),
            -13,
            () => Mixdown.Mono(new Signal(0.22).Add(WoodBlock(587, 0.1)).Add(WoodBlock(880, 0.16), at: 0.05))
        ),
        Back = Menu(
            403,
            nameof(Back),
            -15,
            () => Mixdown.Mono(new Signal(0.22).Add(WoodBlock(587, 0.1)).Add(WoodBlock(392, 0.16), at: 0.05))
        ),
        Denied = Menu(
            404,
            nameof(Denied),
            -15,
            () => Mixdown.Mono(new Signal(0.26).Add(Bass(147, 0.09)).Add(Bass(139, 0.13), at: 0.11))
        ),
        Tally = Menu(405, nameof(Tally), -24, () => Mixdown.Mono(Bell(1760, 0.07))),
        Purchase = Menu(406, nameof(Purchase), -12, () => Pieces.Chimes("A5 D6 . . . . . . . . . . . . . .")),
        Success = Menu(407, nameof(Success), -11, () => Pieces.Chimes("F5 A5 C6 . . . . . . . . . . . . .")),
        LevelUp = Menu(
            408,
            nameof(LevelUp),
            -9,
            () => Pieces.Chimes("F4 A4 C5 F5 G5 A5 C6+F6 . . . . . . . . . . . . . . . . .")
        );

    /// <summary>
    /// Keeps the order of declaration, and is complete when other classes read it because the
    /// initialisers have run by then.
    /// </summary>
    public static IReadOnlyList<Cue> All => Cues;

    /// <summary>
    /// Passes the take number, from 0 to takes - 1, on to the recipe, which has to use it in a seed
    /// or a pitch for the takes to differ.
    /// </summary>
    private static Cue Body(int id, string name, float decibels, Func<int, Signal> make, int takes = 3) =>
        Add(new Cue(id, name, AudioGroups.Effects, decibels, take => Mixdown.Mono(make(take)), takes));

    /// <summary>
    /// Calls make afresh for each clip, because a Mixdown gathers sound in its own buffers and a
    /// reused one would hold the earlier layers too.
    /// </summary>
    private static Cue Arena(int id, string name, float decibels, Func<Mixdown> make) =>
        Add(new Cue(id, name, AudioGroups.Effects, decibels, _ => make().ToClip()));

    private static Cue Music(int id, string name, float decibels, Func<SoundClip> make) =>
        Add(new Cue(id, name, AudioGroups.Music, decibels, _ => make()));

    private static Cue Menu(int id, string name, float decibels, Func<SoundClip> make) =>
        Add(new Cue(id, name, AudioGroups.Menu, decibels, _ => make()));

    /// <summary>
    /// Returns the cue so that one expression can both list it and fill its field. SoundBank builds
    /// the resource key from the name, so each cue needs a name of its own.
    /// </summary>
    private static Cue Add(Cue cue)
    {
        Cues.Add(cue);
        return cue;
    }

    private static Mixdown Cheer(double length)
    {
        // The extra half second lets the hall ring on after the voices stop, and keeps the closing
        // 0.2 s fade clear of them.
        var mix = new Mixdown(length + 0.5);
        foreach (int side in (int[])[-1, 1])
        {
            // Adding the side to the seed gives 6 on the left and 8 on the right, so the two
            // crowds differ and sound wide. The fall takes three quarters of the length: at 2.4 s
            // it starts after 0.6 s.
            mix.Add(Crowd(7 + side, length, excitement: 1).Fade(0.25, length * 0.75), pan: side * 0.7, hall: 0.5);
            mix.Add(Applause(3 + side, length).Fade(0.5, length / 2), 0.6, pan: side * 0.8, hall: 0.4);
        }

        return mix;
    }

    // Overlapping swells, of which the last wraps round into the first.
    private static Mixdown Murmur()
    {
        // Six swells 1.5 s apart fill exactly 9 s, so the spacing holds across the seam; the last
        // starts at 7.5 s and wraps round to end at 3 s. Each rises, holds and falls for 1.5 s, so
        // one swell's fall is made up by another's rise and the level stays even. Change the
        // count, spacing or length together.
        var mix = new Mixdown(9, loops: true);
        for (int swell = 0; swell < 6; swell++)
            mix.Add(
                Crowd(swell, 4.5, excitement: 0.1).Fade(1.5, 1.5),
                at: swell * 1.5,
                pan: swell % 2 - 0.5,
                hall: 0.6
            );
        return mix;
    }
}
