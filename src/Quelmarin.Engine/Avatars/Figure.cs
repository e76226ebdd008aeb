/*
 * Builds and recolours the visible body of an avatar. Dress adds missing bones, groups the visible
 * parts by material and records a surface for each group. Paint then gives those surfaces their
 * coloured meshes and printed textures. After a change of outfit the meshes are empty until Paint
 * runs, whereas a change of colour needs Paint alone.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Avatars;

/// <summary>An avatar's scene objects: one skeleton, and one skinned visual for each material that its items use.</summary>
internal sealed class Figure
{
    /// <summary>
    /// Names both the figure's own top object and the skeleton's top in each item's model, which is
    /// how Dress finds the bones to graft.
    /// </summary>
    private const string RootName = "Root";
    private const string BodyName = "Body";

    private readonly List<(SkinnedVisual Visual, MergedParts Parts)> surfaces = [];
    private WardrobeRecipe[] outfit = [];

    public Figure(SceneObject owner)
    {
        Root = owner.AddChild(new SceneObject(RootName) { Layer = owner.Layer });

        // Whoever animates the face takes the first skinned visual, and keeps it.
        VisualFor(BodyName);
    }

    public SceneObject Root { get; }

    public void Dress(WardrobeRecipe[] items)
    {
        // An equal outfit in the same order keeps its surfaces and their meshes.
        if (items.SequenceEqual(outfit))
            return;

        outfit = items;
        // Bones are only added, never removed when an item comes off. This has to precede the bone
        // lookup below, which would otherwise miss bones that a new item brings.
        foreach (var skeleton in items.Select(item => item.Model?.Value.FindChild(RootName)).OfType<SceneObject>())
            Graft(skeleton, Root);

        // Visuals outlive an outfit so that VisualFor can reuse them; one whose material is no
        // longer worn must not keep showing its old mesh.
        foreach (var (visual, _) in surfaces)
            visual.Mesh = null;

        surfaces.Clear();
        // Parts without a material are merged into the body's visual.
        foreach (var sameMaterial in VisibleParts().GroupBy(part => part.Material?.Name ?? BodyName))
        {
            var visual = VisualFor(sameMaterial.Key);
            var parts = new MergedParts([.. sameMaterial]);
            visual.Material = sameMaterial.First().Material?.Copy();
            // A bone that the skeleton lacks is replaced by Root, so the list keeps one entry for
            // each name.
            visual.Bones = [.. parts.BoneNames.Select(name => Root.FindDescendant(name) ?? Root)];
            surfaces.Add((visual, parts));
        }
    }

    public void Paint(AvatarRace race, IReadOnlyDictionary<string, SharedColor> colors)
    {
        // A part without a dye, or whose shared colour is missing, stays white.
        Color ColorOf(string part) =>
            race.Dyes.TryGetValue(part, out var dye) && colors.TryGetValue(dye.SharedColor, out var shared)
                ? dye.Pick(shared)
                : Color.White;

        foreach (var (visual, parts) in surfaces)
        {
            visual.Mesh = parts.Painted(ColorOf);
            if (!race.Prints.TryGetValue(visual.Name, out var print) || visual.Material is not { } material)
                continue;

            // A missing colour or picture gives null, which hides the visual until a later Paint
            // finds one.
            material.Texture = colors.GetValueOrDefault(print.SharedColor)?.Textures.GetValueOrDefault(print.Property);
            visual.Enabled = material.Texture is not null;
            visual.CastsShadows = false;
        }
    }

    private IEnumerable<SkinnedVisual> VisibleParts()
    {
        // Hiding works across the outfit: if one item hides "Hands", that region disappears from
        // every item, its own model included. The skeleton is left out because it holds bones.
        HashSet<string> hidden = [RootName, .. outfit.SelectMany(item => item.Hides)];
        return outfit
            .SelectMany(item => item.Model?.Value.Children ?? [])
            .Where(region => !hidden.Contains(region.Name))
            .SelectMany(region => region.GetAllInChildren<SkinnedVisual>());
    }

    private SkinnedVisual VisualFor(string material) =>
        (
            Root.FindChild(material) ?? Root.AddChild(new SceneObject(material) { Layer = Root.Layer })
        ).GetOrAdd<SkinnedVisual>();

    /// <summary>Adds the bones of a model's skeleton that the figure still lacks.</summary>
    private static void Graft(SceneObject modelBone, SceneObject bone)
    {
        // A bone already present keeps its pose, so the first item to bring it decides. A new one
        // arrives without children, and the recursion fills them in.
        foreach (var child in modelBone.Children)
            Graft(child, bone.FindChild(child.Name) ?? bone.AddChild(Grow(child, bone.Layer)));
    }

    private static SceneObject Grow(SceneObject modelBone, int layer) =>
        new(modelBone.Name)
        {
            LocalPosition = modelBone.LocalPosition,
            LocalRotation = modelBone.LocalRotation,
            Layer = layer,
        };
}
