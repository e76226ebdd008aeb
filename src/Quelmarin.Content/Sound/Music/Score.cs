using Quelmarin.Content.Sound.Synthesis;
using Quelmarin.Engine.Audio;

namespace Quelmarin.Content.Sound.Music;

/// <summary>One player's place in the mix.</summary>
internal readonly record struct Desk(double Gain, double Pan = 0, double Hall = 0.2);

/// <summary>A piece in four-four time, written as text with "|" between its bars.</summary>
/// <remarks>A bar's entries share it equally, so eight of them are quavers. A line repeats until its last bar.</remarks>
internal sealed class Score(int tempo, int bars, bool loops = true)
{
    private readonly double barLength = 240.0 / tempo;
    private readonly Mixdown mix = new(bars * 240.0 / tempo, loops);

    /// <summary>The pitch of a note such as "A4" or "F#3".</summary>
    public static double Hertz(string note)
    {
        int semitone =
            "C D EF G A B".IndexOf(note[0])
            + (
                note[1] == '#' ? 1
                : note[1] == 'b' ? -1
                : 0
            );
        return 440 * Math.Pow(2, (semitone - 9) / 12.0 + (note[^1] - '4'));
    }

    /// <summary>Strokes of a drum: "X" is loud, "x" soft and "." a rest.</summary>
    public Score Beat(Signal drum, Desk desk, string pattern, Range? during = null)
    {
        foreach (var (start, bar) in Lay(pattern, during))
        foreach (var (step, stroke) in bar.Index().Where(entry => entry.Item != '.'))
            mix.Add(
                drum,
                desk.Gain * (stroke == 'X' ? 1 : 0.5),
                start + step * barLength / bar.Length,
                desk.Pan,
                desk.Hall
            );
        return this;
    }

    /// <summary>Notes between spaces: "-" holds the one before, "." is a rest and "+" joins a chord.</summary>
    public Score Play(Instrument instrument, Desk desk, string line, Range? during = null)
    {
        var played = new Dictionary<(string, double), Signal>();
        foreach (var (start, bar) in Lay(line, during))
        {
            string[] entries = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double stepLength = barLength / entries.Length;
            foreach (var (step, entry) in entries.Index().Where(entry => entry.Item is not ("-" or ".")))
            {
                double length = stepLength * (1 + entries.Skip(step + 1).TakeWhile(next => next == "-").Count());
                foreach (string note in entry.Split('+'))
                {
                    if (!played.TryGetValue((note, length), out var signal))
                        played[(note, length)] = signal = instrument(Hertz(note), length);
                    mix.Add(signal, desk.Gain, start + step * stepLength, desk.Pan, desk.Hall);
                }
            }
        }

        return this;
    }

    public SoundClip ToClip() => mix.ToClip();

    private IEnumerable<(double Start, string Bar)> Lay(string text, Range? during)
    {
        string[] written = text.Split('|', StringSplitOptions.TrimEntries);
        var (first, count) = (during ?? ..).GetOffsetAndLength(bars);
        return Enumerable.Range(0, count).Select(bar => ((first + bar) * barLength, written[bar % written.Length]));
    }
}
