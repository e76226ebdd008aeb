using System.Diagnostics.CodeAnalysis;
using Quelmarin.Framework.Validation;

namespace Quelmarin.Framework.DataAssets;

/// <summary>Marks authored data that carries behaviour of its own.</summary>
public interface IProgrammableResource;

/// <summary>Marks, for authoring tools, a field that holds a data asset.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PRDataAssetProperty : Attribute;

/// <summary>A data asset that can check how it was authored.</summary>
public abstract class PRDataAsset : DataAsset, IProgrammableResource, IProgrammableValidatable
{
    /// <summary>The failures of the latest validation.</summary>
    public readonly List<OperationResultMessage> validationErrors = [];

    private OperationResultHandler? external_handler;

    public virtual void Validate(OperationResultHandler? handler)
    {
        external_handler = handler;
        validationErrors.Clear();
        OnValidation(LogOperationResult);
        external_handler = null;
    }

    protected virtual void OnValidation(OperationResultHandler handler) { }

    protected void LogOperationResult(OperationResultMessage message)
    {
        external_handler?.Invoke(message);
        if (!message.success)
            validationErrors.Add(message);
    }

    protected bool AssertNotNull<T>([NotNullWhen(true)] T? value, string fieldName) =>
        Check(OperationResultMessage.ForField(value, fieldName, this));

    /// <summary>Fails for the empty text only; an absent one passes.</summary>
    protected bool AssertNotEmpty(string? text, string fieldName) =>
        text != "" || Check(new($"string {fieldName} is empty", success: false, this));

    protected bool AssertTrue(bool condition, string testName) =>
        Check(new(condition ? $"Assert success! {testName}" : $"Assert failed: {testName}", condition, this));

    private bool Check(OperationResultMessage result)
    {
        LogOperationResult(result);
        return result.success;
    }
}
