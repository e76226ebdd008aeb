using Quelmarin.Engine.Input;
using Quelmarin.Presentation.Devices;

namespace Quelmarin.Presentation.Tests.Devices;

/// <summary>A rumble lasts its time in the game's own time, so slow motion draws it out.</summary>
public sealed class RumbleTests
{
    [Theory]
    // time scale, seconds of real time → whether the pad still rumbles
    [InlineData(1f, 0.3, true)]
    [InlineData(1f, 0.5, false)]
    [InlineData(0.5f, 0.5, true)]
    [InlineData(0.5f, 0.9, false)]
    public void A_rumble_lasts_its_time_in_game_time(float timeScale, double realSeconds, bool isRumbling)
    {
        using var host = new HeadlessHost();
        var pad = InputHub.Plug(new Gamepad());
        var holder = World.Add(new SceneObject("Rumble")).Add<Holder>();
        Clock.TimeScale = timeScale;

        holder.StartRoutine(RumbleMachine2000.Rumble(pad, 0.8f, 0.42f));
        host.StepSeconds(realSeconds);

        Assert.Equal(isRumbling, pad.Motors != default);
    }

    private sealed class Holder : Component;
}
