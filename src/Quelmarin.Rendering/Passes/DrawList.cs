using System.Numerics;
using System.Runtime.InteropServices;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Rendering.Passes;

/// <summary>One thing to draw: a mesh, or else a run of the picture's loose triangles.</summary>
internal readonly record struct Draw(Material Material, Visual? Visual, Mesh? Mesh, Matrix4x4 Placement)
{
    public (int First, int Count) Triangles { get; init; }

    public bool IsShadowed { get; init; }

    /// <summary>Lower goes first. The serial number keeps ties from swapping between frames.</summary>
    public (int Order, float Distance, int Serial) Rank { get; init; }
}

/// <summary>What a camera and its sun can see, in the order to draw it.</summary>
internal sealed class DrawList
{
    private const int SolidOrder = int.MinValue;

    private static readonly Material Plain = new();
    private static readonly Material Glowing = Material.Unlit(Blending.Additive, SoftShapes.Glow);
    private static readonly Material Streaking = Material.Unlit(Blending.Additive, SoftShapes.Band);
    private static readonly Material Shade = Material.Unlit(Blending.Alpha, SoftShapes.Glow);
    private static readonly Color PatchColor = Color.Black.WithAlpha(0.65f);
    private const float PatchRadius = 0.6f;
    private static readonly Material Ink = new()
    {
        IsLit = false,
        IsFogged = false,
        Blending = Blending.Alpha,
    };

    private readonly List<Draw> seen = [];
    private readonly List<Draw> casters = [];
    private readonly List<Vector3> patched = [];

    public TriangleBatch Batch { get; } = new();

    public ReadOnlySpan<Draw> Seen => CollectionsMarshal.AsSpan(seen);

    public ReadOnlySpan<Draw> Casters => CollectionsMarshal.AsSpan(casters);

    public Draw Lines { get; private set; }

    /// <summary>A box round every caster of a shadow; null when there is none.</summary>
    public Bounds? CasterBounds { get; private set; }

    public void Gather(Camera camera, ViewSetup view)
    {
        seen.Clear();
        casters.Clear();
        CasterBounds = null;
        patched.Clear();
        Batch.Begin(camera.Object.Position, camera.Object.Rotation);
        foreach (var visual in World.Running<Visual>())
        {
            if (!camera.Sees(visual.Object))
                continue;

            if (visual is MeshVisual { Mesh.Indices.Length: > 0 } shape)
                AddMesh(shape, view);
            else if (visual is EffectVisual effect)
                AddEffect(effect);
        }

        foreach (var (mesh, placement, material) in Sketch.Meshes)
            Add(new Draw(material, null, mesh, placement), mesh.Bounds.Transformed(placement));

        int first = Batch.Vertices.Length;
        Sketch.BuildLines(Batch);
        Lines = Loose(Ink, null, first);
        seen.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
    }

    private void AddMesh(MeshVisual visual, ViewSetup view)
    {
        var material = visual.Material ?? Plain;
        var bounds = visual.WorldBounds.Grown(Math.Abs(material.Sway));
        bool isUnderSun = view.ShadowVolume is { } volume && bounds.MayBeSeenBy(volume);
        var draw = new Draw(material, visual, visual.Mesh, visual.Object.WorldMatrix)
        {
            IsShadowed = isUnderSun && material.IsLit && material.ReceivesShadows,
        };
        if (isUnderSun && visual.CastsShadows && material.IsSolid)
        {
            casters.Add(draw);
            var casting = visual is SkinnedVisual { Mesh.IsSkinned: true } figure
                ? SkinnedBounds.Of(figure).Grown(Math.Abs(material.Sway))
                : bounds;
            CasterBounds = CasterBounds?.Including(casting) ?? casting;
        }
        if (bounds.MayBeSeenBy(view.ViewProjection))
            Add(draw, bounds);
        if (view.HasShadowPatches && visual is SkinnedVisual && visual.CastsShadows)
            AddShadowPatch(visual.Object.Position);
    }

    // Where there is no shadow map a figure would float: a dark patch on the ground under it keeps its feet down. A
    // figure of several skinned parts shares one root, and gets one patch.
    private void AddShadowPatch(Vector3 root)
    {
        if (patched.Contains(root))
            return;
        patched.Add(root);
        int first = Batch.Vertices.Length;
        var center = root + 0.01f * Vector3.UnitY;
        Batch.Sprite(center, PatchRadius * Vector3.UnitX, PatchRadius * Vector3.UnitZ, PatchColor);
        Add(Loose(Shade, null, first), new Bounds(center, Vector3.Zero));
    }

    private void AddEffect(EffectVisual effect)
    {
        int first = Batch.Vertices.Length;
        effect.Build(Batch);
        if (Batch.Vertices.Length > first)
        {
            var material = effect.Material ?? (effect is Trail ? Streaking : Glowing);
            Add(Loose(material, effect, first), new Bounds(effect.Object.Position, Vector3.Zero));
        }
    }

    private Draw Loose(Material material, Visual? visual, int first) =>
        new(material, visual, null, Matrix4x4.Identity) { Triangles = (first, Batch.Vertices.Length - first) };

    // Solid things go by their far side, nearest first: figures, then the floor, then the sky that they have hidden
    // much of. See-through things follow, furthest first.
    private void Add(in Draw draw, Bounds bounds)
    {
        float distance = Vector3.Distance(bounds.Center, Batch.Eye);
        var (order, rank) = draw.Material.IsSolid
            ? (SolidOrder, distance + bounds.Size.Length() / 2)
            : (draw.Visual?.Order ?? 0, -distance);
        seen.Add(draw with { Rank = (order, rank, seen.Count) });
    }
}
