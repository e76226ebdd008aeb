using System.Collections;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Routines;

/// <summary>Steps every routine, in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];

    public static RoutineScheduler Current => PerHost<RoutineScheduler>.Value;

    public Routine Start(Component host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        if (host.IsDestroyed || !host.Object.IsActiveInTree)
        {
            Log.Warning("A routine cannot start on an inactive object.", host);
            routine.Stop();
            return routine;
        }

        host.HasRunRoutines = true;
        _routines.Add(routine);
        routine.Begin();
        return routine;
    }

    public void StopAll(Component host)
    {
        if (!host.HasRunRoutines)
            return;
        foreach (var routine in _routines)
        {
            if (routine.Host == host)
                routine.Stop();
        }
    }

    public void Step(bool endOfFrame)
    {
        for (int i = 0, count = _routines.Count; i < count; i++)
            _routines[i].Resume(endOfFrame);
        _routines.RemoveAll(static routine => routine.IsDone);
    }
}
