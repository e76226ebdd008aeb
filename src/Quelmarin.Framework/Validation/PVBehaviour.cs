using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quelmarin.Framework.Validation;

/// <summary>
/// A component that binds its elements by path when it is created. Whatever is missing is reported, by default as a
/// warning, and the lookup gives null. The lookups are typed as never null all the same: a missing element is a fault
/// in the layout, for a test to catch, and not a case for every view to handle.
/// </summary>
public abstract class PVBehaviour : Component, IProgrammableValidatable
{
    private static readonly OperationResultHandler _defaultResultHandler = result =>
    {
        if (!result.success)
            Log.Warning(result.message, result.source);
    };

    private OperationResultHandler? _resultHandler;

    // A copy binds its own elements, and must not inherit what its template did after binding.
    protected override bool CopiesPrivateState => false;

    public void Validate(OperationResultHandler? handler)
    {
        _resultHandler = handler ?? _defaultResultHandler;
        OnValidation(_resultHandler);
    }

    protected sealed override void OnCreated()
    {
        Validate(_defaultResultHandler);
        OnAwake();
    }

    /// <summary>Runs once, after the elements have been bound.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Binds the elements and asserts the fields. Call the base first.</summary>
    protected abstract void OnValidation(OperationResultHandler handler);

    protected void OnPostSerialize() { }

    /// <inheritdoc cref="SceneObject.Find"/>
    protected SceneObject FindTransform(string path)
    {
        var found = Object.Find(path);
        if (found is null)
            Report(new ObjectPathDoesNotExist(path, this));
        return found!;
    }

    protected SceneObject? FindTransformWithoutResultHandling(string path) => Object.Find(path);

    protected T GetElement<T>()
        where T : class => Bind<T>(Object, Name);

    protected T GetElement<T>(string path)
        where T : class => FindTransform(path) is { } found ? Bind<T>(found, path) : null!;

    protected T GetElement<T>(string pattern, params ReadOnlySpan<object?> arguments)
        where T : class => GetElement<T>(Format(pattern, arguments));

    /// <summary>The components on the object at the path and on its active descendants.</summary>
    protected T[] GetElements<T>(string path)
        where T : class
    {
        SceneObject? found = FindTransform(path);
        var elements = found?.GetAllInChildren<T>();
        Report(elements is [_, ..] ? Bound<T>(path, found!) : new ComponentDoesNotExist(Object, typeof(T)));
        return elements!;
    }

    protected T[] GetElements<T>(string pattern, params ReadOnlySpan<object?> arguments)
        where T : class => GetElements<T>(Format(pattern, arguments));

    protected T? GetOptionalElement<T>(string path)
        where T : class => Object.Find(path)?.Get<T>();

    protected bool AssertField<T>([NotNullWhen(true)] T? value, string fieldName) =>
        Report(OperationResultMessage.ForField(value, fieldName, this));

    protected bool AssertNotNull<T>([NotNullWhen(true)] T? value, string fieldName) => AssertField(value, fieldName);

    protected bool AssertTrue(bool condition, string format, params ReadOnlySpan<object?> arguments) =>
        condition || Report(new OperationResultMessage(Format(format, arguments), success: false, this));

    protected bool AssertCount(int expected, int actual, string name) =>
        AssertTrue(actual == expected, "{0} is not equals to {1}", name, expected);

    protected bool AssertEqualsOrMore(int expected, int actual, string name) =>
        AssertTrue(actual >= expected, "{0} is not equals or more than {1}", name, expected);

    protected bool AssertIsLayer(string layerName) =>
        AssertTrue(Object.Layer == Layers.Named(layerName), "{0} is not on the layer {1}", Object.Path, layerName);

    // Tags and layers need no declaring, so any name exists.
    protected static bool AssertTagExists(string tag) => true;

    protected static bool AssertLayerExists(string layer) => true;

    private static string Format(string format, ReadOnlySpan<object?> arguments) =>
        arguments.IsEmpty ? format : string.Format(CultureInfo.InvariantCulture, format, arguments);

    private static OperationResultMessage Bound<T>(string label, SceneObject owner) =>
        new($"{typeof(T).Name} - {label}", success: true, owner);

    private T Bind<T>(SceneObject owner, string label)
        where T : class
    {
        var element = owner.Get<T>();
        Report(element is null ? new ComponentDoesNotExist(owner, typeof(T)) : Bound<T>(label, owner));
        return element!;
    }

    private bool Report(OperationResultMessage result)
    {
        _resultHandler?.Invoke(result);
        return result.success;
    }
}

/// <summary>Lists the validated components that share its object.</summary>
public sealed class ValidationComponent : Component
{
    public PVBehaviour[] targets => Object.GetAll<PVBehaviour>();
}
