using System.Numerics;

namespace Quelmarin.Simulation.Match.Appearance;

/// <summary>How something that the simulation moves is to be drawn. The simulation itself never looks.</summary>
public class BaseObjectAppearance
{
    /// <summary>A mask of the layers that it is drawn on.</summary>
    public int RenderingLayer { get; init; } = 1;

    /// <summary>The highest layer of a mask; 31 for an empty one.</summary>
    public static int ToLayerIndex(int mask) => mask > 0 ? BitOperations.Log2((uint)mask) : 31;
}

/// <summary>A fighter's model, as the addresses of its templates.</summary>
public sealed class CharacterAppearance : BaseObjectAppearance
{
    public string? Model { get; init; }

    /// <summary>The rig that the animation data is mapped to.</summary>
    public string? ReferenceRig { get; init; }
}

/// <summary>An appearance that fighters can name by its GUID.</summary>
public abstract class CharacterAppearanceBaseAsset : IdentifiedAsset
{
    /// <summary>Always null: menus show the fighter through the same model as the mat.</summary>
    public virtual object? ApplyAppearanceUI(object? sceneObject, object? selectedMaterial) => null;

    public abstract int GetRenderingLayer();

    /// <summary>The address of the model.</summary>
    public abstract string? GetSceneObject();

    /// <summary>The address of the reference rig.</summary>
    public abstract string? GetReferenceRigObject();
}

/// <summary>The asset of a <see cref="CharacterAppearance"/>.</summary>
public sealed class CharacterAppearanceObjectAsset(CharacterAppearance appearance) : CharacterAppearanceBaseAsset
{
    public CharacterAppearance Appearance => appearance;

    public override int GetRenderingLayer() => BaseObjectAppearance.ToLayerIndex(appearance.RenderingLayer);

    public override string? GetSceneObject() => appearance.Model;

    public override string? GetReferenceRigObject() => appearance.ReferenceRig;
}

/// <summary>The appearances by GUID.</summary>
public sealed class AppearanceDatabase : RuntimeVantorAssetDatabase<CharacterAppearanceBaseAsset, object, string>;
