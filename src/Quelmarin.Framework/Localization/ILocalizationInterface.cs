using Quelmarin.Engine.UI;

namespace Quelmarin.Framework.Localization;

/// <summary>Tells an authoring tool which components hold text, and what an object's text is.</summary>
public interface ILocalizationInterface
{
    Type[] GetSupportedTypes();

    string GetTextInComponent(SceneObject owner);
}

/// <summary>For objects that hold an id and no text of their own.</summary>
public sealed class LocalizationInfos : ILocalizationInterface
{
    public Type[] GetSupportedTypes() => [typeof(LocalizationInfo)];

    public string GetTextInComponent(SceneObject owner) => "";
}

/// <summary>For labels.</summary>
public sealed class LocalizationInfosForRichText : ILocalizationInterface
{
    public Type[] GetSupportedTypes() => [typeof(Label)];

    public string GetTextInComponent(SceneObject owner) => owner.GetInChildren<Label>()?.Text ?? "";
}
