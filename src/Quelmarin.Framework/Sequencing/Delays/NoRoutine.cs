namespace Quelmarin.Framework.Sequencing.Delays;

/// <summary>Calls step functions once a frame, newest first, until each returns false. It sleeps while it has none.</summary>
public sealed class NoRoutine : Component
{
    private readonly List<Func<bool>?> routines = [];

    public Func<bool> Add(Func<bool> step)
    {
        routines.Add(step);
        Object.Active = true;
        return step;
    }

    public void Stop(Func<bool> step)
    {
        // Emptied in place, because a step may stop another in the middle of a pass.
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i] == step)
                routines[i] = null;
        }
        if (routines.TrueForAll(static routine => routine is null))
            Object.Active = false;
    }

    protected override void OnUpdate()
    {
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (routines[i]?.Invoke() != true)
                routines.RemoveAt(i);
        }
        if (routines.Count == 0)
            Object.Active = false;
    }
}
