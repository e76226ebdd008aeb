/*
 * Rebuilds the tree in stages: pictures, the materials that point at them, the nodes, then the
 * visuals. Visuals wait until the whole tree exists because a skin may name a joint anywhere in
 * it, and ReadVisual looks each joint up among the objects that ReadNode made. Vertex and index
 * accessors pass a size check before their values are copied, and a mesh that reports a fault is
 * refused. Failed lookups and Single calls throw other exceptions, which Glb.Read turns into
 * InvalidDataException. The fields gather one model's results, so each model needs a new reader.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using static Quelmarin.Engine.Graphics.Models.Handedness;
using Gltf = SharpGLTF.Schema2;

namespace Quelmarin.Engine.Graphics.Models;

/// <summary>Turns one glTF model, as <see cref="GlbWriter"/> makes them, back into a tree of objects.</summary>
internal sealed class GlbReader
{
    /// <summary>
    /// The root has depth 0, so depth 128 is still read and 129 is refused. ReadNode calls itself
    /// for each level, and a stack overflow would end the process instead of throwing something
    /// that can be caught.
    /// </summary>
    private const int DeepestNesting = 128;

    private readonly Dictionary<Gltf.Node, SceneObject> objects = [];
    /// <summary>
    /// The skin is part of the key because glTF keeps bind poses in the skin, but here they belong
    /// to the Mesh: one stored mesh under two skins becomes two meshes.
    /// </summary>
    private readonly Dictionary<(Gltf.Mesh, Gltf.Skin?), Mesh> meshes = [];
    private Material[] materials = [];

    public SceneObject Read(Gltf.ModelRoot model)
    {
        // Must keep the file's order, since TextureExtras.Image is a position in this array.
        var pictures = model.LogicalImages.Select(image => Texture.FromPng(image.Content.Content.Span)).ToArray();
        materials = [.. model.LogicalMaterials.Select(material => ReadMaterial(material, pictures))];
        var root = ReadNode(model.DefaultScene.VisualChildren.Single(), depth: 0);
        foreach (var (node, target) in objects.Where(pair => pair.Key.Mesh is not null))
            target.Add(ReadVisual(node));

        return root;
    }

    private SceneObject ReadNode(Gltf.Node node, int depth)
    {
        if (depth > DeepestNesting)
            throw new InvalidDataException("The model is nested too deeply.");

        var pose = node.LocalTransform;
        var made = new SceneObject(node.Name ?? "")
        {
            Active = node.GetExtras<NodeExtras>().Active,
            LocalPosition = Flip(pose.Translation),
            LocalRotation = Flip(pose.Rotation),
            LocalScale = pose.Scale,
        };
        objects.Add(node, made);
        return made.With(node.VisualChildren.Select(child => ReadNode(child, depth + 1)));
    }

    private MeshVisual ReadVisual(Gltf.Node node)
    {
        var extras = node.GetExtras<NodeExtras>();
        if (!meshes.TryGetValue((node.Mesh, node.Skin), out var mesh))
            meshes[(node.Mesh, node.Skin)] = mesh = ReadMesh(node.Mesh, node.Skin);

        // The stored flag picks the type, not the presence of a skin: a SkinnedVisual whose mesh
        // has no bones is written without one and comes back with an empty Bones.
        var visual = extras.IsSkinned
            ? new SkinnedVisual { Bones = [.. node.Skin?.Joints.Select(joint => objects[joint]) ?? []] }
            : new MeshVisual();
        visual.Mesh = mesh;
        visual.Material = node.Mesh.Primitives[0].Material is { } material ? materials[material.LogicalIndex] : null;
        (visual.CastsShadows, visual.Order, visual.Tint) = (extras.CastsShadows, extras.Order, extras.Tint);
        return visual;
    }

    private static Mesh ReadMesh(Gltf.Mesh stored, Gltf.Skin? skin)
    {
        var primitive = stored.Primitives.Single();
        var attributes = primitive.VertexAccessors;
        // A missing attribute becomes an empty array, matching the writer, which leaves empty ones
        // out. Mirroring x turns triangles inside out, so FlipTriangles swaps two corners of each.
        var mesh = new Mesh
        {
            Name = stored.Name ?? "",
            Indices = FlipTriangles([.. Checked(primitive.IndexAccessor).AsIndicesArray().Select(index => (int)index)]),
            Positions = Vectors(attributes, "POSITION"),
            Normals = Vectors(attributes, "NORMAL"),
            Uvs = [.. Find(attributes, "TEXCOORD_0")?.AsVector2Array() ?? Enumerable.Empty<Vector2>()],
            Colors = [.. Quads(attributes, "COLOR_0").Select(Color.FromLinear)],
            Weights =
            [
                .. Quads(attributes, "JOINTS_0")
                    .Zip(Quads(attributes, "WEIGHTS_0"), (bones, weights) => new BoneWeights(bones, weights)),
            ],
            BindPoses = [.. skin?.InverseBindMatrices.Select(Flip) ?? []],
            BlendShapes =
            [
                .. stored
                    .GetExtras<MeshExtras>()
                    .TargetNames.Select((name, index) => ReadShape(name, primitive.GetMorphTargetAccessors(index))),
            ],
        };
        return mesh.Fault is { } fault ? throw new InvalidDataException(fault) : mesh;
    }

    /// <summary>
    /// Missing normals become null here, not an empty array; the writer turns null back into empty.
    /// </summary>
    private static BlendShape ReadShape(string name, IReadOnlyDictionary<string, Gltf.Accessor> attributes) =>
        new(
            name,
            Vectors(attributes, "POSITION"),
            Vectors(attributes, "NORMAL") is { Length: > 0 } normals ? normals : null
        );

    private static Vector3[] Vectors(IReadOnlyDictionary<string, Gltf.Accessor> attributes, string name) =>
        [.. Find(attributes, name)?.AsVector3Array().Select(Flip) ?? []];

    private static IEnumerable<Vector4> Quads(IReadOnlyDictionary<string, Gltf.Accessor> attributes, string name) =>
        Find(attributes, name)?.AsVector4Array() ?? Enumerable.Empty<Vector4>();

    private static Gltf.Accessor? Find(IReadOnlyDictionary<string, Gltf.Accessor> attributes, string name) =>
        attributes.TryGetValue(name, out var accessor) ? Checked(accessor) : null;

    /// <summary>
    /// Stops a false count before an array of that length is made. 1,000 Float3 values need 12,000
    /// bytes in the view. The cast to long matters: 268,435,456 values of 16 bytes would wrap round
    /// to 0 in an int and pass.
    /// </summary>
    private static Gltf.Accessor Checked(Gltf.Accessor accessor) =>
        (long)accessor.Count * accessor.Format.ByteSize <= accessor.SourceBufferView.Content.Count
            ? accessor
            : throw new InvalidDataException("The model counts more vertices than it holds.");

    private static Material ReadMaterial(Gltf.Material stored, Texture[] pictures)
    {
        var extras = stored.GetExtras<MaterialExtras>();
        var material = new Material
        {
            Name = stored.Name ?? "",
            IsDoubleSided = stored.DoubleSided,
            IsLit = extras.IsLit,
            Blending = extras.Blending,
            IsFogged = extras.IsFogged,
            ReceivesShadows = extras.ReceivesShadows,
        };
        foreach (var (name, color) in extras.Colors)
            material.SetColor(name, color);
        foreach (var (name, number) in extras.Numbers)
            material.SetNumber(name, number);
        foreach (var (name, (image, repeats)) in extras.Textures)
        {
            // The file keeps this flag with the material's reference, but it lives on the texture
            // and has to be set before the first drawing.
            pictures[image].Repeats = repeats;
            material.SetTexture(name, pictures[image]);
        }

        return material;
    }
}
