namespace Quelmarin.Framework.Text.Globalization;

/// <summary>Shows its scene object only in one language, judged once when it starts.</summary>
public sealed class GlobalizedObject : Component
{
    public Globalizer.Language language;

    protected override void OnStart() => Object.Active = language == Globalizer.selectedLanguage;
}
