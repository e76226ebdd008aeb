using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Rendering;

namespace Quelmarin.Benchmarks.Rendering;

/// <summary>Bytes allocated in running and drawing a frame of a scene with UI in which nothing comes or goes.</summary>
internal sealed class IdleAllocBudget() : Budget("idle-alloc", limit: 0)
{
    public override double Measure()
    {
        using var host = new HeadlessHost();
        using var booth = new PhotoBooth();
        Screen.Report(640, 360);
        Showroom.Open();
        Camera.Main!.PostProcessing = true;
        return Cost.AllocatedBytes(
            () =>
            {
                host.Step();
                booth.Draw();
            },
            runs: 300
        );
    }
}
