using System.Diagnostics.CodeAnalysis;

namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>Makes and converts arrays that are indexed by asset id, with gaps for the ids that nothing has.</summary>
public static class AssetObjectUtils
{
    /// <summary>Never shorter than one slot. A later asset replaces an earlier one of the same id.</summary>
    public static T?[] CreateAssetObjectArray<T>(IReadOnlyList<T> assets, Func<T, int> idSelector)
        where T : class
    {
        var byId = new T?[assets.Select(idSelector).Append(0).Max() + 1];
        foreach (T asset in assets)
            byId[idSelector(asset)] = asset;
        return byId;
    }

    [return: NotNullIfNotNull(nameof(array))]
    public static U?[]? MapRef<T, U>(T?[]? array, Func<T, U?> map)
        where T : class
        where U : class => array?.Select(item => item is null ? null : map(item)).ToArray();
}
