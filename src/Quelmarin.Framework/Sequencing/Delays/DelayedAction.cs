namespace Quelmarin.Framework.Sequencing.Delays;

/// <summary>The shared clocks on which actions are scheduled. Each is made on first use and survives scene loads.</summary>
public static class DelayedAction
{
    public static DelayedActionTime time => Shared(ref Clocks._time, "DelayedAction");

    public static DelayedActionUnscaledTime unscaledTime =>
        Shared(ref Clocks._unscaledTime, "DelayedActionUnscaledTime");

    public static DelayedActionRealtimeSinceStartup realtimeSinceStartup =>
        Shared(ref Clocks._realtimeSinceStartup, "DelayedActionRealtimeSinceStartup");

    public static NoRoutine noRoutine => Shared(ref Clocks._noRoutine, "NoRoutine");

    private static Instances Clocks => PerHost<Instances>.Value;

    /// <summary>A clock of the caller's own, which lives until the caller destroys its object.</summary>
    public static DelayedActionCustomTime CreateUsingCustomTime(Func<float> timeProvider) =>
        CreateGhost("DelayedActionCustomTime").Add(new DelayedActionCustomTime { timeProvider = timeProvider });

    public static SceneObject CreateGhost(string name) => World.KeepAcrossLoads(new SceneObject(name));

    private static T Shared<T>(ref T? instance, string name)
        where T : Component, new() => instance = instance.OrNull() ?? CreateGhost(name).Add<T>();

    private sealed class Instances
    {
        public DelayedActionTime? _time;
        public DelayedActionUnscaledTime? _unscaledTime;
        public DelayedActionRealtimeSinceStartup? _realtimeSinceStartup;
        public NoRoutine? _noRoutine;
    }
}
