/*
 * Packs a mesh into compact bytes and unpacks it again, with helpers to copy, merge and rebind
 * meshes. WriteMesh and ReadMesh mirror each other step by step: counts, flags, vertex arrays,
 * optional skinning, indices, blend shapes, bounds and then colours. Little in the bytes says what
 * comes next, so a change of order or size on one side needs the same change on the other. The
 * small array methods connect the two to MeshWriter and MeshReader; the reading ones fill an array
 * whose length the caller has already settled.
 */
using System.Numerics;
using System.Text;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Pcf.Format;

namespace Quelmarin.Pcf.Meshes;

/// <summary>A mesh placed by a matrix, for <see cref="MeshSerializeUtilities.Combine"/>.</summary>
public readonly record struct MeshInstance(Mesh? mesh, Matrix4x4 transform);

/// <summary>
/// The compact mesh bytes of MESH and SKINNEDMESH records: positions and texture coordinates in 16 bits against their
/// bounds, normals and tangents in a byte a component, 16-bit indices. The skinned form adds bind poses and bone weights; nothing
/// in the bytes marks it, so both sides must choose the same.
/// </summary>
public static class MeshSerializeUtilities
{
    public const int MaxVertices = 64000;
    /// <summary>
    /// Counts triangles, not indices: 64000 of them make 192000 indices.
    /// </summary>
    public const int MaxTriangles = 64000;

    /// <summary>
    /// Each flag is a bit of its own, so they combine with OR: normals and a first texture set give
    /// 1 + 4 = 5. The reader uses them to know which arrays follow.
    /// </summary>
    private const uint Normals = 1;
    private const uint Tangents = 2;
    private const uint FirstTextureSet = 4;
    private const uint SecondTextureSet = 8;

    /// <summary>The bytes, or null for no mesh or one beyond what the format can hold.</summary>
    public static byte[]? WriteMesh(Mesh? mesh, bool saveTangents, bool writeSkinning)
    {
        if (mesh is null)
        {
            Log.Error("No mesh given!");
            return null;
        }
        int vertexCount = mesh.Positions.Length;
        // Integer division drops an incomplete last triangle: 10 indices count as 3 triangles, and
        // only the first 9 indices are written below.
        int triangleCount = mesh.Indices.Length / 3;
        // Beyond these the 16-bit counts and indices would wrap and the reader refuse the bytes.
        if (vertexCount > MaxVertices || triangleCount > MaxTriangles || mesh.BindPoses.Length > ushort.MaxValue)
        {
            Log.Error($"The mesh \"{mesh.Name}\" is too large to store: at most {MaxVertices} vertices and triangles.");
            return null;
        }

        var writer = new MeshWriter();
        // One value decides both the flag and the array, so the two cannot disagree.
        bool writeTangents = saveTangents && mesh.Tangents.Length > 0;
        uint flags =
            (mesh.Normals.Length > 0 ? Normals : 0)
            | (writeTangents ? Tangents : 0)
            | (mesh.Uvs.Length > 0 ? FirstTextureSet : 0)
            | (mesh.SecondUvs.Length > 0 ? SecondTextureSet : 0);
        writer.UInt16(vertexCount);
        writer.UInt16(triangleCount);
        // Sits between the triangle count and the flags, making the header 10 bytes instead of 8.
        // A reader that chooses the other form would take its flags from the wrong place.
        if (writeSkinning)
            writer.UInt16(mesh.BindPoses.Length);
        writer.UInt32(flags);

        WriteVector3Array16bit(mesh.Positions, writer);
        // Written without a test of the flag, as are the texture coordinates: for an unset flag
        // the reader takes no bytes, so an empty array must produce none here.
        WriteNormalizedVector3Bytes(mesh.Normals, writer);
        if (writeTangents)
            WriteVector4ArrayBytes(mesh.Tangents, writer);
        WriteVector2Array16bit(mesh.Uvs, writer);
        WriteVector2Array16bit(mesh.SecondUvs, writer);
        if (writeSkinning)
        {
            WriteMatrix4x4(mesh.BindPoses, writer);
            // A skinned mesh without weights still gets one for each vertex, as the reader expects.
            WriteBoneWeightArrayBytes(
                mesh.Weights.Length == vertexCount ? mesh.Weights : new BoneWeights[vertexCount],
                writer
            );
        }

        foreach (var index in mesh.Indices.AsSpan(0, triangleCount * 3))
            writer.UInt16(index);

        // Written even when it is zero, because no flag tells the reader whether shapes follow.
        writer.UInt16(mesh.BlendShapes.Length);
        foreach (var shape in mesh.BlendShapes)
        {
            var name = Encoding.UTF8.GetBytes(shape.Name);
            // The length is in UTF-8 bytes, not characters, since the reader takes that many
            // bytes: a name of one "é" has length 2.
            writer.UInt16(name.Length);
            writer.Bytes(name);
            WriteVector3Array16bit(Fitted(shape.PositionOffsets, vertexCount), writer);
            WriteVector3ArrayBytes(Fitted(shape.NormalOffsets, vertexCount), writer);
            WriteVector3ArrayBytes(Fitted(shape.TangentOffsets, vertexCount), writer);
        }

        // Stored as an array of two vectors. On each axis the two values are themselves the
        // minimum and maximum, so they fall on the ends of the 16-bit range: centre 0 and size 2
        // become 0 and 65535.
        WriteVector3Array16bit([mesh.Bounds.Center, mesh.Bounds.Size], writer);
        // Colours have no flag; bytes left over after the bounds are what tells the reader to look
        // for them, so they have to stay last.
        if (mesh.Colors.Length > 0)
        {
            writer.UInt16(mesh.Colors.Length);
            WriteColor32Array(mesh.Colors, writer);
        }
        return writer.ToArray();
    }

    /// <summary>The mesh, or null after logging why the bytes are not one.</summary>
    /// <exception cref="PcfFormatException">The bytes are cut short or point outside the mesh.</exception>
    public static Mesh? ReadMesh(byte[]? bytes, bool readSkinning)
    {
        // Rejects only the shortest input. From 5 bytes up to an incomplete header, the reader
        // raises its format error instead.
        if (bytes is null || bytes.Length <= 4)
        {
            Log.Error("Invalid mesh file!");
            return null;
        }
        var reader = new MeshReader(bytes);
        int vertexCount = reader.UInt16();
        int triangleCount = reader.UInt16();
        int bindPoseCount = readSkinning ? reader.UInt16() : 0;
        uint flags = reader.UInt32();
        // The 16-bit count can reach 65535, so 64001 and above are refused here, before any array
        // is allocated.
        if (vertexCount > MaxVertices)
        {
            Log.Error("Invalid vertex count in the mesh data!");
            return null;
        }
        if (triangleCount > MaxTriangles)
        {
            Log.Error("Invalid triangle count in the mesh data!");
            return null;
        }
        // A mesh of positions alone has no flag set and is a mesh all the same.
        if (flags == 0 && vertexCount == 0)
        {
            Log.Error("Invalid vertex format in the mesh data!");
            return null;
        }

        var positions = ReadVector3Array16bit(new Vector3[vertexCount], ref reader);
        // An unset flag gives an empty array, not one filled with zeros, so the mesh shows which
        // data it lacks.
        var normals = (flags & Normals) != 0 ? ReadVector3ArrayBytes(new Vector3[vertexCount], ref reader) : [];
        var tangents = (flags & Tangents) != 0 ? ReadVector4ArrayBytes(new Vector4[vertexCount], ref reader) : [];
        var uvs = (flags & FirstTextureSet) != 0 ? ReadVector2Array16bit(new Vector2[vertexCount], ref reader) : [];
        var secondUvs =
            (flags & SecondTextureSet) != 0 ? ReadVector2Array16bit(new Vector2[vertexCount], ref reader) : [];

        Matrix4x4[] bindPoses = [];
        BoneWeights[] weights = [];
        if (readSkinning)
        {
            // A pose is 16 floats of 4 bytes, so 64 bytes. Checking first keeps a large count in
            // short data from allocating the whole array.
            BlockReader.Require(bindPoseCount * 64L <= reader.Remaining, "mesh bytes are cut short");
            bindPoses = ReadMatrix4x4Array(new Matrix4x4[bindPoseCount], ref reader);
            // Each vertex has four 4-byte shares and four 2-byte bone numbers, 24 bytes together.
            BlockReader.Require(vertexCount * 24L <= reader.Remaining, "mesh bytes are cut short");
            weights = ReadBoneWeightArrayBytes(new BoneWeights[vertexCount], ref reader);
            // All four bones of a vertex are checked, even those with a share of zero. With no
            // bind poses the limit is still 1, so bone 0 passes; that is the bone in the empty
            // weights WriteMesh fills in.
            BlockReader.Require(
                weights.All(weight => Vector4.LessThanAll(weight.Bones, new Vector4(Math.Max(bindPoseCount, 1)))),
                "a vertex is bound to a bone that has no bind pose"
            );
        }

        var indices = new int[triangleCount * 3];
        for (int index = 0; index < indices.Length; index++)
        {
            indices[index] = reader.UInt16();
            // Stops an index that would point past the vertices; in a mesh without vertices no
            // index is valid.
            BlockReader.Require(indices[index] < vertexCount, "a triangle has a corner outside the mesh");
        }

        int shapeCount = reader.UInt16();
        // A shape takes at least the 2 bytes of its name length, so the bytes left limit how many
        // there can be. A count of 60000 with 10 bytes left allocates 5 entries, and the loop then
        // fails on the missing data.
        var shapes = new BlendShape[Math.Min(shapeCount, reader.Remaining / 2)];
        for (int shape = 0; shape < shapeCount; shape++)
        {
            string name = reader.String(reader.UInt16());
            var positionDeltas = ReadVector3Array16bit(new Vector3[vertexCount], ref reader);
            var normalDeltas = ReadVector3ArrayBytes(new Vector3[vertexCount], ref reader);
            var tangentDeltas = ReadVector3ArrayBytes(new Vector3[vertexCount], ref reader);
            BlockReader.Require(shape < shapes.Length, "mesh bytes are cut short");
            shapes[shape] = new BlendShape(name, positionDeltas, normalDeltas, tangentDeltas);
        }

        var box = ReadVector3Array16bit(new Vector3[2], ref reader);
        Color[] colors = [];
        // The test of Remaining comes first, so data that ends after the bounds is not read past
        // its end. The number of colours comes from the bytes, not from the vertex count.
        if (reader.Remaining > 0 && reader.UInt16() is var colorCount and > 0)
            colors = ReadColor32Array(new Color[colorCount], ref reader);

        // The bytes hold no mesh name, so none is set here.
        return new Mesh
        {
            Positions = positions,
            // After the positions, which would otherwise set the box from themselves.
            Bounds = new(box[0], box[1]),
            Normals = normals,
            Tangents = tangents,
            Uvs = uvs,
            SecondUvs = secondUvs,
            BindPoses = bindPoses,
            Weights = weights,
            Indices = indices,
            BlendShapes = shapes,
            Colors = colors,
        };
    }

    /// <summary>
    /// Each array is copied, so changing an element of one mesh leaves the other as it was.
    /// </summary>
    public static Mesh Duplicate(Mesh mesh) =>
        new()
        {
            Name = mesh.Name,
            Positions = [.. mesh.Positions],
            Indices = [.. mesh.Indices],
            Uvs = [.. mesh.Uvs],
            Normals = [.. mesh.Normals],
            Tangents = [.. mesh.Tangents],
            BindPoses = [.. mesh.BindPoses],
            Weights = [.. mesh.Weights],
        };

    /// <summary>
    /// One mesh of the instances placed by their matrices; second texture sets, colours, skins and blend shapes are
    /// left behind.
    /// </summary>
    public static Mesh Combine(MeshInstance[] instances)
    {
        // Instances without a mesh drop out here, which is what allows the mesh! uses below.
        var placed = instances.Where(instance => instance.mesh is not null).ToArray();
        int vertexTotal = placed.Sum(instance => instance.mesh!.Positions.Length);
        var positions = new Vector3[vertexTotal];
        // Sized for all vertices even if some meshes have no normals, tangents or coordinates;
        // their entries stay zero, and positions in the arrays still match.
        var normals = new Vector3[vertexTotal];
        var tangents = new Vector4[vertexTotal];
        var uvs = new Vector2[vertexTotal];
        var indices = new List<int>(placed.Sum(instance => instance.mesh!.Indices.Length));

        int offset = 0;
        foreach (var (mesh, matrix) in placed)
        {
            // The transposed inverse keeps normals at right angles to a surface that is scaled
            // unevenly: a scale of 2 along X turns (1, 1, 0) into (0.5, 1, 0) before normalizing.
            // A matrix with no inverse gives all zeros, and Unit then returns zero vectors.
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : default;
            for (int vertex = 0; vertex < mesh!.Positions.Length; vertex++)
            {
                positions[offset + vertex] = Vector3.Transform(mesh.Positions[vertex], matrix);
                if (vertex < mesh.Uvs.Length)
                    uvs[offset + vertex] = mesh.Uvs[vertex];
                if (vertex < mesh.Normals.Length)
                {
                    var normal = Vector3.TransformNormal(mesh.Normals[vertex], normalMatrix);
                    normals[offset + vertex] = Unit(normal);
                }
                if (vertex < mesh.Tangents.Length)
                {
                    var tangent = mesh.Tangents[vertex];
                    var turned = Vector3.TransformNormal(new Vector3(tangent.X, tangent.Y, tangent.Z), normalMatrix);
                    // W is carried over unchanged beside the turned direction; if that direction
                    // is too short to normalize, all four components become zero.
                    tangents[offset + vertex] =
                        Unit(turned) is var unit && unit != Vector3.Zero ? new Vector4(unit, tangent.W) : Vector4.Zero;
                }
            }
            // Corners move up by the vertices already placed: after a mesh of 100 vertices, index
            // 0 becomes 100. AddRange runs the lambda at once, so it sees offset before the next
            // line raises it.
            indices.AddRange(mesh.Indices.Select(index => index + offset));
            offset += mesh.Positions.Length;
        }
        return new Mesh
        {
            Name = "Combined Character",
            Positions = positions,
            Indices = [.. indices],
            Normals = normals,
            Uvs = uvs,
            Tangents = tangents,
        };
    }

    /// <summary>
    /// Dividing by a length at or near zero would give NaN or wild values, so such directions
    /// become zero.
    /// </summary>
    private static Vector3 Unit(Vector3 direction) =>
        direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;

    /// <exception cref="KeyNotFoundException">A bone's name is missing from the mapping.</exception>
    public static BoneWeights RecalculateBoneIndexes(
        BoneWeights boneWeight,
        IReadOnlyDictionary<string, int> boneMapping,
        string[] boneNames
    )
    {
        // Goes from old number to name to new number: if old bone 2 is "Hand" and the mapping
        // gives "Hand" as 7, the result is 7. All four bones are looked up, even with a share of
        // zero, so each must be a valid index into boneNames.
        int Remap(float old) => boneMapping[boneNames[(int)old]];
        var bones = boneWeight.Bones;
        return boneWeight with { Bones = new Vector4(Remap(bones.X), Remap(bones.Y), Remap(bones.Z), Remap(bones.W)) };
    }

    internal static void WriteVector3Array16bit(Vector3[] vectors, MeshWriter writer) => writer.Vectors3(vectors);

    internal static void WriteVector2Array16bit(Vector2[] vectors, MeshWriter writer) => writer.Vectors2(vectors);

    internal static void WriteVector3ArrayBytes(Vector3[] vectors, MeshWriter writer) => writer.ByteVectors3(vectors);

    /// <summary>The same bytes as <see cref="WriteVector3ArrayBytes"/>, for vectors of unit length.</summary>
    internal static void WriteNormalizedVector3Bytes(Vector3[] vectors, MeshWriter writer) =>
        writer.ByteVectors3(vectors);

    internal static void WriteVector4ArrayBytes(Vector4[] vectors, MeshWriter writer) => writer.ByteVectors4(vectors);

    /// <summary>
    /// The reader takes six floats, a minimum and maximum for each axis, and then three 16-bit
    /// codes for each vector. With bounds 0 and 2, code 0 gives 0 and code 65535 gives 2. An empty
    /// array takes no bytes, not even the bounds.
    /// </summary>
    internal static Vector3[] ReadVector3Array16bit(Vector3[] vectors, ref MeshReader reader) =>
        reader.Vectors3(vectors);

    internal static Vector2[] ReadVector2Array16bit(Vector2[] vectors, ref MeshReader reader) =>
        reader.Vectors2(vectors);

    /// <summary>
    /// Each component is one byte, decoded as (byte - 128) / 127: 128 gives 0, 255 gives 1 and 1
    /// gives -1. There are no bounds in front, so the range is fixed at about -1 to 1.
    /// </summary>
    internal static Vector3[] ReadVector3ArrayBytes(Vector3[] vectors, ref MeshReader reader) =>
        reader.ByteVectors3(vectors);

    internal static Vector4[] ReadVector4ArrayBytes(Vector4[] vectors, ref MeshReader reader) =>
        reader.ByteVectors4(vectors);

    // The format stores each matrix row by row as a column-vector matrix, with the translation in its last column.
    // Ours multiply row vectors and keep it in the last row: the stored matrix is the transpose of ours.
    internal static void WriteMatrix4x4(Matrix4x4[] matrices, MeshWriter writer)
    {
        foreach (var pose in matrices)
        {
            // Our translation in M41, M42 and M43 moves to M14, M24 and M34, so it is written as
            // values 3, 7 and 11 of the 16, counted from 0.
            var m = Matrix4x4.Transpose(pose);
            foreach (var value in new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24 })
                writer.Single(value);
            foreach (var value in new[] { m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 })
                writer.Single(value);
        }
    }

    internal static Matrix4x4[] ReadMatrix4x4Array(Matrix4x4[] matrices, ref MeshReader reader)
    {
        for (int index = 0; index < matrices.Length; index++)
        {
            var v = new float[16];
            for (int at = 0; at < 16; at++)
                v[at] = reader.Single();
            // The constructor takes its values row by row, in the order they were written;
            // transposing then returns the translation to the last row.
            matrices[index] = Matrix4x4.Transpose(
                new(
                    v[0],
                    v[1],
                    v[2],
                    v[3],
                    v[4],
                    v[5],
                    v[6],
                    v[7],
                    v[8],
                    v[9],
                    v[10],
                    v[11],
                    v[12],
                    v[13],
                    v[14],
                    v[15]
                )
            );
        }
        return matrices;
    }

    internal static void WriteBoneWeightArrayBytes(BoneWeights[] weights, MeshWriter writer)
    {
        // Shares are written before bones, the reverse of how the pair is taken apart here; the
        // reader relies on that order.
        foreach (var (bones, shares) in weights)
        {
            writer.Single(shares.X);
            writer.Single(shares.Y);
            writer.Single(shares.Z);
            writer.Single(shares.W);
            writer.UInt16((int)bones.X);
            writer.UInt16((int)bones.Y);
            writer.UInt16((int)bones.Z);
            writer.UInt16((int)bones.W);
        }
    }

    internal static BoneWeights[] ReadBoneWeightArrayBytes(BoneWeights[] weights, ref MeshReader reader)
    {
        for (int index = 0; index < weights.Length; index++)
        {
            // C# evaluates arguments from left to right, so these calls take the bytes in the
            // order X, Y, Z, W.
            var shares = new Vector4(reader.Single(), reader.Single(), reader.Single(), reader.Single());
            var bones = new Vector4(reader.UInt16(), reader.UInt16(), reader.UInt16(), reader.UInt16());
            weights[index] = new BoneWeights(bones, shares);
        }
        return weights;
    }

    internal static void WriteColor32Array(Color[] colors, MeshWriter writer)
    {
        foreach (var color in colors)
        {
            // The conversion supplies the channels as single bytes, so a colour keeps 8 bits a
            // channel.
            var sk = color.ToSkia();
            writer.Byte(sk.Red);
            writer.Byte(sk.Green);
            writer.Byte(sk.Blue);
            writer.Byte(sk.Alpha);
        }
    }

    internal static Color[] ReadColor32Array(Color[] colors, ref MeshReader reader)
    {
        // Dividing by 255 brings a byte back to the range 0 to 1, so 255 gives 1 and 51 gives 0.2.
        for (int index = 0; index < colors.Length; index++)
            colors[index] = new Color(
                reader.Byte() / 255f,
                reader.Byte() / 255f,
                reader.Byte() / 255f,
                reader.Byte() / 255f
            );
        return colors;
    }

    /// <summary>
    /// The reader expects exactly one offset for each vertex. An array that is null or of another
    /// length is replaced whole by zeros, not trimmed or padded: 90 offsets for 100 vertices become
    /// 100 zero vectors.
    /// </summary>
    private static Vector3[] Fitted(Vector3[]? vectors, int count) =>
        vectors?.Length == count ? vectors : new Vector3[count];
}
