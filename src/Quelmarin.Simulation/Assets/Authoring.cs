namespace Quelmarin.Simulation.Assets;

/// <summary>What definitions need while they are being made, and never during a match.</summary>
public static class Authoring
{
    /// <summary>A fresh identity. It is stored with its item and must not change afterwards.</summary>
    public static int GenerateHash()
    {
#pragma warning disable RS0030 // Drawn once by an editor.
        var hash = BitConverter.ToInt32(Guid.NewGuid().ToByteArray());
#pragma warning restore RS0030
        return hash < 0 ? unchecked(-hash) : hash;
    }

    /// <summary>Fills in an export setting that a file leaves empty.</summary>
    internal static void Default(ref string? setting, string value) =>
        setting = string.IsNullOrEmpty(setting) ? value : setting;
}
