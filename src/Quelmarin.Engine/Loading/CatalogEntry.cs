namespace Quelmarin.Engine.Loading;

/// <summary>One registered thing, made the first time it is asked for and shared from then on.</summary>
internal sealed class CatalogEntry(string address, Type type, Func<object> make)
{
    private object? _value;

    public Type Type => type;

    public bool IsMade => _value is not null;

    public object Value => _value ??= Named(make());

    public static string NameOf(string address) => address[(address.LastIndexOf('/') + 1)..];

    /// <summary>Whether the value can be a <typeparamref name="T"/>, judged without making it.</summary>
    public bool MayBe<T>() => type.IsAssignableTo(typeof(T)) || typeof(T).IsAssignableTo(type);

    private object Named(object value)
    {
        if (value is DataAsset { Name: "" } asset)
            asset.Name = NameOf(address);
        return value;
    }
}
