namespace Quelmarin.Content.Baking;

/// <summary>A file that a step wrote.</summary>
/// <param name="Path">From the root of the packed files or of the resources, with its extension.</param>
/// <param name="AssetType">The class that a resource is indexed under, if it is to be found by type.</param>
public sealed record BakedFile(string Path, Type? AssetType = null);
