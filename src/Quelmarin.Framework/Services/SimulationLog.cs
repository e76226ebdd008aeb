using Quelmarin.Simulation.Kernel.Diagnostics;
using KernelLog = Quelmarin.Simulation.Kernel.Diagnostics.Log;
using Log = Quelmarin.Engine.Diagnostics.Log;

namespace Quelmarin.Framework.Services;

/// <summary>The simulation knows no engine, and is silent until its logs are led into the engine's.</summary>
public static class SimulationLog
{
    public static void Connect()
    {
        RuntimeLogging.InitLogging(text => Log.Info(text));
        KernelLog.Init(
            text => Log.Info(text),
            text => Log.Warning(text),
            text => Log.Error(text),
            error => Log.Exception(error)
        );
    }
}
