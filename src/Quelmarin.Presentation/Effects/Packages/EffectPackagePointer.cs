using Quelmarin.Framework.Loading;

namespace Quelmarin.Presentation.Effects.Packages;

/// <summary>Marks a resource template as an effect, and gives it the number by which effect layers name it.</summary>
public abstract class EffectPackagePointer : Component
{
    public int PackageHashID { get; set; }

    public string ObjectName { get; set; } = "";

    /// <summary>The templates that carry a pointer of one kind. Of two with one id the first stays.</summary>
    public static Dictionary<int, SceneObject> GetPackagesFromResources<T>()
        where T : EffectPackagePointer
    {
        Dictionary<int, SceneObject> packages = [];
        foreach (var pointer in PackagedContent.Assets.FindResourceFileWithComponent<T>())
        {
            if (pointer.PackageHashID == 0)
                pointer.OnMissingHash();
            if (pointer.PackageHashID != 0)
                packages.TryAdd(pointer.PackageHashID, pointer.Object);
        }

        return packages;
    }

    /// <summary>The template is left out unless this gives it an id.</summary>
    protected abstract void OnMissingHash();
}
