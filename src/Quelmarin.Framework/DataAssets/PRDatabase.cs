namespace Quelmarin.Framework.DataAssets;

/// <summary>Looks data assets up by type in a list.</summary>
public class PRDatabase
{
    public List<PRDataAsset> attributes = [];

    public T? GetFirstAttribute<T>()
        where T : PRDataAsset => GetAll<T>().FirstOrDefault();

    public T? GetFirstAttribute<T>(Func<T, bool> predicate)
        where T : PRDataAsset => GetAll<T>().FirstOrDefault(predicate);

    public T? GetFirstAttribute<T>(string name)
        where T : PRDataAsset => GetFirstAttribute<T>(asset => asset.Name == name);

    /// <summary>Lazy, and tolerant of changes to the list on the way.</summary>
    public IEnumerable<T> GetAll<T>()
        where T : PRDataAsset
    {
        for (var i = 0; i < attributes.Count; i++)
        {
            if (attributes[i] is T match)
                yield return match;
        }
    }
}
