using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets;

/// <summary>Names a definition in another file by its hash.</summary>
public abstract class AssetLink
{
    [Field(1)]
    public int LinkedHashID;

    [Field(2)]
    public bool IsAssigned;
}
