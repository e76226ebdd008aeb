namespace Quelmarin.Framework.Validation;

/// <summary>Receives the results of a validation.</summary>
public delegate void OperationResultHandler(OperationResultMessage result);

/// <summary>A component or data asset that can check how it was authored.</summary>
public interface IProgrammableValidatable
{
    void Validate(OperationResultHandler? handler);
}

/// <summary>One finding of a validation, good or bad, and the object it is about.</summary>
public class OperationResultMessage(string message, bool success, object? source)
{
    public string message = message;
    public bool success = success;
    public object? source = source;

    public override string ToString() => $"[ OperationResult success: {success} m: {message} ]";

    internal static OperationResultMessage ForField<T>(T? value, string fieldName, object source)
    {
        var present = value is not (null or IDestroyable { IsDestroyed: true });
        return new($"field {fieldName} ({typeof(T).Name}){(present ? "" : " is null")}", present, source);
    }
}

/// <summary>An object lacks the component that was to be bound.</summary>
public sealed class ComponentDoesNotExist(SceneObject transform, Type type)
    : OperationResultMessage($"{transform.Path} not found\ntype {type.Name}", success: false, transform)
{
    public SceneObject transform = transform;
    public Type componentType = type;
}

/// <summary>A path leads nowhere from a component's object.</summary>
public sealed class ObjectPathDoesNotExist(string path, Component component)
    : OperationResultMessage($"component {component} does not contain path {path}", success: false, component)
{
    public string path = path;
}
