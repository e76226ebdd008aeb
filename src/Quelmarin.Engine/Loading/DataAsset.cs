namespace Quelmarin.Engine.Loading;

/// <summary>Authored data that lives in no scene and is shared by reference.</summary>
public abstract class DataAsset
{
    /// <summary>Unless one is given, the last part of the address that the asset was loaded from.</summary>
    public string Name { get; set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";
}
