namespace Quelmarin.Presentation.Arenas;

/// <summary>A part of an arena that reacts when its collider is hit.</summary>
public interface IVantorConnectPhysics
{
    /// <summary>In seconds.</summary>
    float GetMaxRunningTime();

    void Connect(List<ConnectorPair> connectors);

    void ResetFrame();

    void EnablePhysics(TriggeredEffectObject triggeredObject, SimulationRenderingBase rendering, int entityIndex);

    /// <returns>Whether the reaction has finished.</returns>
    bool Evaluate(TriggeredEffectObject triggeredObject, SimulationRenderingBase rendering, int entityIndex);

    void Clear(TriggeredEffectObject triggeredObject, SimulationRenderingBase rendering, int entityIndex);

    void Destroy();
}

/// <summary>A drawn object and the entity that it stands for.</summary>
public sealed record ConnectorPair(SceneObject Object, int EntityIndex);

/// <summary>An object that reacts, and the id of the map collider that it belongs to.</summary>
public sealed record MapConnectedObject(
    SceneObject ConnectedObject,
    int ObjectDataID,
    IVantorConnectPhysics ConnectedScript
);

/// <summary>All the objects of an arena that react.</summary>
public sealed record MapConnectedObjects(MapConnectedObject[] ConnectedColliders);
