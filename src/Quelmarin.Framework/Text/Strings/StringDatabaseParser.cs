namespace Quelmarin.Framework.Text.Strings;

/// <summary>Replaces keys in a text by what their functions return, in the order the keys were mapped.</summary>
public sealed class StringDatabaseParser
{
    private readonly List<KeyValuePair<string, Func<string>>> mappings = [];

    public void Map(string pKey, Func<string> pFunc)
    {
        int index = mappings.FindIndex(mapping => mapping.Key == pKey);
        var mapping = KeyValuePair.Create(pKey, pFunc);
        if (index >= 0)
            mappings[index] = mapping;
        else
            mappings.Add(mapping);
    }

    /// <summary>Every function runs once per call, whether its key occurs or not.</summary>
    public string Parse(string pKey)
    {
        string text = pKey;
        foreach (var (key, func) in mappings)
        {
            string replacement = func();
            if (key.Length > 0)
                text = text.Replace(key, replacement, StringComparison.Ordinal);
        }
        return text;
    }
}
