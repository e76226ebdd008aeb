/*
 * Raises one fade message event on the frame, with In and Out as mirror cases of the same Raise.
 */
namespace Quelmarin.Simulation.Challenges;

/// <summary>The fade between two challenges.</summary>
internal static class ChallengeFade
{
    public static fixnum Duration => fixnum.half;

    public static void In(frame_data f) => Raise(f, fadeIn: true);

    public static void Out(frame_data f) => Raise(f, fadeIn: false);

    private static void Raise(frame_data f, bool fadeIn)
    {
        var fade = f.add_event<frame_event_fade_message>();
        (fade.fadein, fade.fadeout) = (fadeIn, !fadeIn);
        // In sets both delay and duration to 0.5; Out leaves both at 0 and sets only
        // fadeOutDuration.
        fade.fadeInDuration = fade.fadeInDelay = fadeIn ? Duration : 0;
        fade.fadeOutDuration = fadeIn ? 0 : Duration;
        fade.fadeOutDelay = 0;
    }
}
