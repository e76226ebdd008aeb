namespace Quelmarin.Presentation.Arenas;

/// <summary>One running reaction of an arena's object to a collision. It can be cleared and used again.</summary>
public sealed class TriggeredEffectObject
{
    public MapConnectedObject? ConnectedObject { get; set; }

    public int HashID { get; set; }

    public fixVec3 Position { get; set; }

    public fixVec3 Normal { get; set; }

    /// <summary>In unscaled time.</summary>
    public float AddedTime { get; set; }

    public int CollidedWithEntityIndex { get; set; } = -1;

    /// <returns>Whether it has finished, or run out of time.</returns>
    public bool Evaluate(SimulationRenderingBase rendering) =>
        ConnectedObject?.ConnectedScript is not { } script
        || script.Evaluate(this, rendering, CollidedWithEntityIndex)
        || script.GetMaxRunningTime() < Clock.UnscaledTime - AddedTime;

    public void Clear(SimulationRenderingBase rendering)
    {
        ConnectedObject?.ConnectedScript.Clear(this, rendering, CollidedWithEntityIndex);
        (ConnectedObject, HashID, AddedTime, CollidedWithEntityIndex) = (null, 0, 0, -1);
        Position = Normal = fixVec3.zero;
    }
}
