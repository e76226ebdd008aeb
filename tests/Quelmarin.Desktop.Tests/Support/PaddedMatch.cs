using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Game.Accounts;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Desktop.Tests.Support;

/// <summary>A quick match on the mat whose player holds a pad of its own, as a player who plugged one in.</summary>
internal static class PaddedMatch
{
    public static (QuickMatch Match, Gamepad Pad) Open(HeadlessHost host, (int Rounds, int Seconds) length, int seed)
    {
        var match = QuickMatch.Open("dojang", length, seed);
        AnimationAssetDatabase.Instance!.FinishLoading();
        var pad = InputHub.Plug(new Gamepad());
        host.Step();
        var device = InputDeviceManager.Instance!.GetFreeInputDevice(DeviceType.Gamepad);
        Assert.NotNull(device);
        Assert.True(LocalAccountService.Main.BindDevice(device), "The pad would not bind.");
        return (match, pad);
    }
}
