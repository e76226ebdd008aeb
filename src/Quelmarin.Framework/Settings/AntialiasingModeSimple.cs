namespace Quelmarin.Framework.Settings;

/// <summary>The anti-aliasing modes as the options name them, in the order that the options step through them.</summary>
public enum AntialiasingModeSimple
{
    None,
    FXAA,
    SMAA,
}
