namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>The two names of an authored object: an id that frames store and a GUID that other assets point to.</summary>
public struct AssetObjectIdentifier
{
    public int Id;
    public string? Guid;
}

/// <summary>A definition that the simulation looks up by id. All frames share it, so a step must never change it.</summary>
public class AssetObject
{
    public AssetObjectIdentifier Identifier;

    public int Id
    {
        get => Identifier.Id;
        set => Identifier.Id = value;
    }

    public string? Guid
    {
        get => Identifier.Guid;
        set => Identifier.Guid = value;
    }
}
