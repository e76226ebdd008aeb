using System.Numerics;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Silk.NET.OpenGL;

namespace Quelmarin.Rendering.Gpu;

/// <summary>A mesh in the graphics card's memory. A faulty one is reported and draws nothing.</summary>
internal class GpuMesh : IDisposable
{
    public GpuMesh(GL gl, Mesh mesh)
    {
        Source = mesh;
        if (mesh.Fault is { } fault)
        {
            Log.Error(fault);
            mesh = new Mesh { Positions = [], Indices = [] };
        }

        IndexCount = mesh.Indices.Length;
        RestNormals = (mesh.Normals.Length > 0 ? mesh : mesh.WithSmoothNormals()).Normals;
        Vertices = new VertexBuffers(gl);
        Vertices.AddIndices(mesh.Indices);
        PositionBuffer = Vertices.Add<Vector3>(mesh.Positions, VertexInput.Position);
        NormalBuffer = Vertices.Add<Vector3>(RestNormals, VertexInput.Normal);
        Vertices.Add<Color>(OrAll(mesh.Colors, Color.White), VertexInput.Color);
        Vertices.Add<Vector2>(OrAll(mesh.Uvs, Vector2.Zero), VertexInput.Uv);
        if (mesh.IsSkinned)
            Vertices.Add<BoneWeights>(
                mesh.Weights,
                perInstance: false,
                (VertexInput.ExtraA, 4),
                (VertexInput.ExtraB, 4)
            );
    }

    public Mesh Source { get; }

    protected int IndexCount { get; }

    protected VertexBuffers Vertices { get; }

    protected uint PositionBuffer { get; }

    protected uint NormalBuffer { get; }

    protected Vector3[] RestNormals { get; }

    public virtual void Draw() => Vertices.DrawIndexed(IndexCount, instances: 1);

    public void Dispose() => Vertices.Dispose();

    private T[] OrAll<T>(T[] values, T fallback) =>
        values.Length > 0 ? values : [.. Enumerable.Repeat(fallback, Source.Positions.Length)];
}

/// <summary>One visual's own copy of a mesh, reshaped on the frames in which a blend shape's weight has changed.</summary>
internal sealed class MorphedMesh(GL gl, SkinnedVisual visual) : GpuMesh(gl, visual.Mesh!)
{
    private readonly Vector3[] positions = new Vector3[visual.Mesh!.Positions.Length];
    private readonly Vector3[] normals = new Vector3[visual.Mesh.Positions.Length];
    private int shapeVersion;

    public override void Draw()
    {
        if (shapeVersion != visual.ShapeVersion && IndexCount > 0)
        {
            shapeVersion = visual.ShapeVersion;
            Source.Positions.CopyTo(positions);
            RestNormals.CopyTo(normals);
            visual.ApplyBlendShapes(positions, normals);
            Vertices.Replace<Vector3>(PositionBuffer, positions);
            Vertices.Replace<Vector3>(NormalBuffer, normals);
        }

        base.Draw();
    }
}

/// <summary>A crowd's mesh with a record for each member.</summary>
internal sealed class CrowdMesh : GpuMesh
{
    private const float GoldenRatio = 0.618034f;

    private readonly Crowd crowd;
    private readonly uint memberBuffer;
    private IReadOnlyList<CrowdMember>? uploaded;

    public CrowdMesh(GL gl, Crowd crowd)
        : base(gl, crowd.Mesh!)
    {
        this.crowd = crowd;
        memberBuffer = Vertices.Add<Member>(
            [],
            perInstance: true,
            (VertexInput.ExtraA, 4),
            (VertexInput.ExtraB, 4),
            (VertexInput.ExtraC, 4)
        );
    }

    public override void Draw()
    {
        // In order of phase, which is scattered, so that drawing only the first ones leaves gaps evenly.
        if (uploaded != crowd.Members)
            Vertices.Replace<Member>(memberBuffer, [.. crowd.Members.Select(Pack).OrderBy(member => member.Motion.Z)]);

        uploaded = crowd.Members;
        float share = crowd.CanBeThinned ? Quality.Current.CrowdShare : 1;
        Vertices.DrawIndexed(IndexCount, (int)MathF.Ceiling(uploaded.Count * share));
    }

    private static Member Pack(CrowdMember member, int index)
    {
        var (sin, cos) = float.SinCosPi(member.Heading / 180);
        return new Member(new(member.Position, member.Scale), new(sin, cos, index * GoldenRatio % 1, 0), member.Tint);
    }

    private readonly record struct Member(Vector4 Place, Vector4 Motion, Color Tint);
}
