/*
 * Composes the music as text scores and renders each to a SoundClip. Each method starts its own
 * Score, layers drum patterns with Beat and pitched parts with Play, and finishes with ToClip, so
 * pieces share no state. Bars are parted by "|", and the steps written inside one divide it
 * evenly, so 16 drum steps, 8 notes or 2 chords fill the same time. A range such as 4.. names the
 * bars where a part plays, and the long tunes are written to fit: the menu flute has 12 bars for
 * bars 4 to 16.
 */
using Quelmarin.Engine.Audio;
using static Quelmarin.Content.Sound.Synthesis.Instruments;

namespace Quelmarin.Content.Sound.Music;

/// <summary>The game's music. Its tunes keep to the five notes D, F, G, A and C, so any piece can follow any other.</summary>
internal static class Pieces
{
    /// <summary>The training hall before anyone comes: a zither, then a flute above it.</summary>
    public static SoundClip Menu() =>
        new Score(tempo: 84, bars: 16)
            .Beat(BigDrum, new(0.42), "X.....x...x.....|X.....x.......x.")
            .Beat(HandDrum, new(0.2, -0.3), "....X..x....X...|....X..x..x.X..x", 4..)
            .Beat(Shaker, new(0.06, 0.5), "x.X.x.Xxx.X.x.X.", 4..)
            .Beat(Gong, new(0.16, 0, 0.5), "X|.|.|.|.|.|.|.")
            .Play(
                Bass,
                new(0.15, 0, 0),
                "D2 - - D2 - - A1 C2 | Bb1 - - Bb1 - - F2 - | F2 - - F2 - - C2 - | C2 - - C2 - - G2 A1"
            )
            .Play(Strings, new(0.04, 0, 0.6), "D3+A3+F4 | Bb2+F3+D4 | F3+A3+C4 | C3+G3+D4")
            .Play(
                Zither,
                new(0.2, -0.35, 0.45),
                "D3 A3 D4 F4 A4 - F4 D4 | Bb2 F3 D4 F4 G4 - F4 D4 | F3 C4 F4 G4 A4 - C5 A4 | C3 G3 C4 D4 G4 - D4 C4"
            )
            .Play(
                Flute,
                new(0.17, 0.25, 0.6),
                """
                A4 - - - C5 - D5 - | F5 - - D5 C5 - D5 - | A4 - - - - - G4 A4 | G4 - - - - - . . |
                A4 - C5 - D5 - F5 - | G5 - - - F5 - D5 - | C5 - - D5 A4 - - - | G4 - A4 C5 D5 - - - |
                A5 - - - G5 - F5 - | D5 - - - F5 - G5 - | A5 - - G5 F5 - C5 - | D5 - - - - - . .
                """,
                4..
            )
            .ToClip();

    /// <summary>Drums and bass that drive, with a tune that stays out of the way of the kicks.</summary>
    public static SoundClip Fight() =>
        new Score(tempo: 140, bars: 24)
            .Beat(BigDrum, new(0.55, 0, 0.1), "X..x..X...X.....|X..x..X...X..x..|X..x..X...X.....|X..x..X.X.x.X.xx")
            .Beat(Stick, new(0.36, 0.1, 0.25), "....X.......X...|....X.......X..x|....X.......X...|....X....x..X.Xx")
            .Beat(HandDrum, new(0.22, -0.45), "..x..x.X.x.x..X.|..x..x.X.xxX.xX.")
            .Beat(Shaker, new(0.09, 0.5), "x.Xxx.Xxx.Xxx.Xx")
            .Beat(Gong, new(0.2, 0, 0.4), "X|.|.|.|.|.|.|.")
            .Play(
                Bass,
                new(0.24, 0, 0),
                """
                D2 - . D2 D2 . D3 . D2 - . D2 F2 . G2 . | D2 - . D2 D2 . D3 . D2 - . D2 C3 . A2 . |
                Bb1 - . Bb1 Bb1 . Bb2 . Bb1 - . Bb1 D2 . F2 . | C2 - . C2 C2 . C3 . C2 - . C2 G2 . A2 .
                """
            )
            .Play(
                Zither,
                new(0.17, -0.3, 0.3),
                "D4 . D4 A4 . D4 G4 F4 | D4 . D4 A4 . C5 A4 G4 | D4 . D4 F4 . D4 G4 F4 | C4 . C4 G4 . A4 G4 F4"
            )
            .Play(Strings, new(0.04, 0, 0.5), "D3+A3+D4 | D3+A3+F4 | Bb2+F3+D4 | C3+G3+C4", 8..)
            .Play(
                Horn,
                new(0.2, 0.2, 0.4),
                """
                D4 - - A4 - - G4 A4 | C5 - A4 - G4 - F4 G4 | F4 - - D4 - - F4 - | G4 - - - - - . . |
                D4 - - A4 - - C5 D5 | F5 - D5 - C5 - A4 C5 | D5 - - C5 - - A4 - | G4 - A4 - C5 - - -
                """,
                8..16
            )
            .Play(
                Flute,
                new(0.17, 0.2, 0.5),
                """
                D5 - - - - - F5 G5 | A5 - - - G5 - F5 - | G5 - - F5 D5 - - - | C5 - D5 - G5 - - - |
                A5 - - - C6 - A5 G5 | A5 - - - - - F5 G5 | F5 - - D5 - - F5 - | G5 - F5 - D5 - C5 -
                """,
                16..
            )
            .ToClip();

    /// <summary>
    /// The parts meet halfway through the first bar: step 8 of 16 for drum and zither, and the
    /// second of two steps for gong and strings. Adding or dropping a step in one part would shift
    /// its notes against the rest. The chord is built from D and A alone. The second bar is empty,
    /// which leaves time for the last notes to ring out before the clip ends.
    /// </summary>
    public static SoundClip Opening() =>
        new Score(tempo: 100, bars: 2, loops: false)
            .Beat(BigDrum, new(0.6), "x.x.xxX.X.......|.")
            .Beat(Gong, new(0.5, 0, 0.5), ".X|.")
            .Play(Zither, new(0.3, -0.2, 0.5), "D3 A3 D4 F4 G4 A4 C5 . D5+A4+D4 - - - - - - - | .")
            .Play(Strings, new(0.07, 0, 0.6), ". D3+A3+D4 | .")
            .ToClip();

    /// <summary>
    /// Built like the opening, with horn chord, drum, gong and bass landing together at mid-bar;
    /// for the bass that is the third of its four steps. It closes on F, A and C where the opening
    /// and the defeat close on D and A, which gives it the brighter ending. The horn's held chord
    /// fills the remaining half bar, so its dashes must still bring the bar to 16 steps.
    /// </summary>
    public static SoundClip Victory() =>
        new Score(tempo: 126, bars: 2, loops: false)
            .Beat(BigDrum, new(0.5), "X..xX.x.X.......|.")
            .Beat(Gong, new(0.25, 0, 0.4), ".X|.")
            .Play(Horn, new(0.3, 0.15, 0.5), "C4 F4 G4 A4 C5 - A4 C5 F5+C5+A4+F4 - - - - - - - | .")
            .Play(Bass, new(0.25, 0, 0), "F2 C2 F2 - | .")
            .ToClip();

    /// <summary>
    /// The zither steps down from A4 to C4 over four of its eight steps and settles on D in two
    /// octaves, just as the strings change from B flat and F to D and A and the louder drum stroke
    /// falls. B flat is outside the five notes of the tunes, but it serves here as harmony, as it
    /// does under the menu and fight music.
    /// </summary>
    public static SoundClip Defeat() =>
        new Score(tempo: 104, bars: 2, loops: false)
            .Beat(BigDrum, new(0.4), "x.X.|.")
            .Play(Zither, new(0.4, -0.2, 0.6), "A4 G4 F4 C4 D4+D3 - - - | .")
            .Play(Strings, new(0.07, 0, 0.6), "Bb2+F3 D3+A3 | .")
            .ToClip();

    /// <summary>A quick run of chimes, for good news of any size.</summary>
    public static SoundClip Chimes(string run) =>
        new Score(tempo: 160, bars: 1, loops: false)
            .Play((hertz, _) => Bell(hertz, 1.1), new(0.3, 0, 0.5), run)
            .ToClip();
}
