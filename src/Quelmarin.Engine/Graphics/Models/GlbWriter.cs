/*
 * Builds the glTF model in two passes over the tree. AddNode first creates a node for each object,
 * then AddVisual attaches extras, meshes and skins; the split lets a skin refer to bones anywhere
 * in the tree. Meshes and materials are made on first use and found again through the
 * dictionaries. Positions, normals, rotations, bind poses and triangles are mirrored on the way
 * out, as GlbReader mirrors them on the way in. The model and dictionaries fill up during Write,
 * so each tree needs a new writer.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using SharpGLTF.Memory;
using SharpGLTF.Transforms;
using static Quelmarin.Engine.Graphics.Models.Handedness;
using Gltf = SharpGLTF.Schema2;

namespace Quelmarin.Engine.Graphics.Models;

/// <summary>Turns one tree of objects into a glTF model, storing what they share once.</summary>
internal sealed class GlbWriter
{
    private readonly Gltf.ModelRoot model = Gltf.ModelRoot.CreateModel();
    private readonly Dictionary<SceneObject, Gltf.Node> nodes = [];
    /// <summary>
    /// The material is part of the key because glTF ties it to the mesh's primitive: one mesh drawn
    /// with two materials is stored twice.
    /// </summary>
    private readonly Dictionary<(Mesh, Material?), Gltf.Mesh> meshes = [];
    private readonly Dictionary<Material, Gltf.Material> materials = [];

    public Gltf.ModelRoot Write(SceneObject root)
    {
        model.DefaultScene = model.UseScene(0);
        AddNode(root, model.DefaultScene);
        foreach (var (source, node) in nodes)
            AddVisual(source, node);

        return model;
    }

    private void AddNode(SceneObject source, Gltf.IVisualNodeContainer parent)
    {
        var node = nodes[source] = parent.CreateNode(source.Name);
        // The scale needs no flip: mirroring x before and after a scale along the axes cancels
        // out.
        node.LocalTransform = new AffineTransform(
            source.LocalScale,
            Flip(source.LocalRotation),
            Flip(source.LocalPosition)
        );
        foreach (var child in source.Children)
            AddNode(child, node);
    }

    private void AddVisual(SceneObject source, Gltf.Node node)
    {
        // More than one visual besides crowds on an object makes this throw, as a glTF node holds
        // a single mesh.
        var visual = source.GetAll<MeshVisual>().SingleOrDefault(candidate => candidate is not Crowd);
        // Comes before the return below because the reader demands extras on every node, even one
        // that draws nothing.
        node.SetExtras(
            new NodeExtras(
                source.Active,
                visual is SkinnedVisual,
                visual?.CastsShadows ?? false,
                visual?.Order ?? 0,
                visual?.Tint ?? Color.White
            )
        );
        if (visual?.Mesh is not { } mesh)
            return;

        if (!meshes.TryGetValue((mesh, visual.Material), out var stored))
            meshes[(mesh, visual.Material)] = stored = AddMesh(mesh, visual.Material);

        node.Mesh = stored;
        if (visual is SkinnedVisual skinned && mesh.IsSkinned)
        {
            // Each skinned node gets its own skin, even where the mesh is shared, since its bones
            // may differ.
            node.Skin = model.CreateSkin();
            // Zip stops at the shorter list: three bones and two bind poses give two joints. A
            // bone outside the written tree has no node, so the lookup throws.
            node.Skin.BindJoints([.. skinned.Bones.Zip(mesh.BindPoses, (bone, pose) => (nodes[bone], Flip(pose)))]);
        }
    }

    private Gltf.Mesh AddMesh(Mesh mesh, Material? material)
    {
        var stored = model.CreateMesh(mesh.Name);
        // Names go in the order of the morph targets set below; the reader pairs them by position.
        // The list is written even when empty, because the reader requires it.
        stored.SetExtras(new MeshExtras([.. mesh.BlendShapes.Select(shape => shape.Name)]));
        var primitive = stored.CreatePrimitive();
        primitive.Material = material is null ? null : MaterialFor(material);
        primitive.IndexAccessor = model.CreateAccessor();
        primitive.IndexAccessor.SetIndexData(
            ViewOf(FlipTriangles(mesh.Indices)),
            0,
            mesh.Indices.Length,
            Gltf.IndexEncodingType.UNSIGNED_INT
        );

        foreach (var (name, accessor) in Geometry(mesh.Positions, mesh.Normals).Concat(Surface(mesh)))
            primitive.SetVertexAccessor(name, accessor);
        // Offsets are mirrored like the positions they are added to, so Geometry serves both.
        foreach (var (index, shape) in mesh.BlendShapes.Index())
            primitive.SetMorphTargetAccessors(index, Geometry(shape.PositionOffsets, shape.NormalOffsets ?? []));

        return stored;
    }

    private Dictionary<string, Gltf.Accessor> Geometry(Vector3[] positions, Vector3[] normals)
    {
        var attributes = new Dictionary<string, Gltf.Accessor>();
        Add(attributes, "POSITION", Array.ConvertAll(positions, Flip), AttributeFormat.Float3);
        Add(attributes, "NORMAL", Array.ConvertAll(normals, Flip), AttributeFormat.Float3);
        return attributes;
    }

    private Dictionary<string, Gltf.Accessor> Surface(Mesh mesh)
    {
        var attributes = new Dictionary<string, Gltf.Accessor>();
        Add(attributes, "COLOR_0", Array.ConvertAll(mesh.Colors, color => color.Linear), AttributeFormat.Float4);
        Add(attributes, "TEXCOORD_0", mesh.Uvs, AttributeFormat.Float2);
        Add(attributes, "WEIGHTS_0", Array.ConvertAll(mesh.Weights, skin => skin.Weights), AttributeFormat.Float4);
        Add(
            attributes,
            "JOINTS_0",
            Array.ConvertAll(mesh.Weights, skin => AsBytes(skin.Bones)),
            new(Gltf.DimensionType.VEC4, Gltf.EncodingType.UNSIGNED_BYTE)
        );
        return attributes;
    }

    /// <summary>
    /// Packs four bone numbers into the four bytes of a JOINTS_0 entry, X lowest: (1, 2, 3, 4)
    /// gives 0x04030201, which little-endian memory holds as 1, 2, 3, 4. Each number must lie from
    /// 0 to 255, or it spills into its neighbours.
    /// </summary>
    private static int AsBytes(Vector4 bones) =>
        (int)bones.X | (int)bones.Y << 8 | (int)bones.Z << 16 | (int)bones.W << 24;

    /// <summary>
    /// The size of T must equal that of the format, as the values are stored as raw bytes: an int
    /// for four joint bytes, a Vector3 for Float3. Empty arrays are left out, and the reader takes
    /// a missing attribute as empty.
    /// </summary>
    private void Add<T>(Dictionary<string, Gltf.Accessor> attributes, string name, T[] values, AttributeFormat format)
        where T : unmanaged
    {
        if (values.Length == 0)
            return;

        attributes[name] = model.CreateAccessor();
        attributes[name].SetVertexData(ViewOf(values), 0, values.Length, format);
    }

    private Gltf.BufferView ViewOf<T>(T[] values)
        where T : unmanaged => model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray());

    private Gltf.Material MaterialFor(Material material)
    {
        if (materials.TryGetValue(material, out var stored))
            return stored;

        // Stores each texture's image number, which the reader uses to index its decoded pictures.
        var textures = material.Textures.ToDictionary(
            named => named.Key,
            named => new TextureExtras(model.UseImage(named.Value.ToPng()).LogicalIndex, named.Value.Repeats)
        );
        stored = materials[material] = model.CreateMaterial(material.Name);
        stored.DoubleSided = material.IsDoubleSided;
        // Only the name and double-sidedness use glTF's own fields; a new material property has to
        // be added here, in MaterialExtras and in ReadMaterial to survive a round trip.
        stored.SetExtras(
            new MaterialExtras(
                material.IsLit,
                material.Blending,
                material.IsFogged,
                material.ReceivesShadows,
                material.Colors,
                material.Numbers,
                textures
            )
        );
        return stored;
    }
}
