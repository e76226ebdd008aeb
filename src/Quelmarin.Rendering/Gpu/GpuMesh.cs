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
        VertexCount = mesh.Positions.Length;
        RestNormals = (mesh.Normals.Length > 0 ? mesh : mesh.WithSmoothNormals()).Normals;
        Vertices = new VertexBuffers(gl);
        IndexBuffer = Vertices.AddIndices(mesh.Indices);
        PositionBuffer = Vertices.Add<Vector3>(mesh.Positions, VertexInput.Position);
        NormalBuffer = Vertices.Add<Vector3>(RestNormals, VertexInput.Normal);
        ColorBuffer = Vertices.Add<Color>(OrAll(mesh.Colors, Color.White), VertexInput.Color);
        UvBuffer = Vertices.Add<Vector2>(OrAll(mesh.Uvs, Vector2.Zero), VertexInput.Uv);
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

    protected uint IndexBuffer { get; }

    protected uint PositionBuffer { get; }

    protected uint NormalBuffer { get; }

    protected uint ColorBuffer { get; }

    protected uint UvBuffer { get; }

    protected Vector3[] RestNormals { get; }

    protected int VertexCount { get; }

    public virtual void Draw() => Vertices.DrawIndexed(IndexCount, instances: 1);

    public virtual void Dispose() => Vertices.Dispose();

    private T[] OrAll<T>(T[] values, T fallback) =>
        values.Length > 0 ? values : [.. Enumerable.Repeat(fallback, Source.Positions.Length)];
}

/// <summary>One visual's own copy of a mesh, reshaped on the frames in which a blend shape's weight has changed.</summary>
internal class MorphedMesh(GL gl, SkinnedVisual visual) : GpuMesh(gl, visual.Mesh!)
{
    private readonly Vector3[] positions = new Vector3[visual.Mesh!.Positions.Length];
    private readonly Vector3[] normals = new Vector3[visual.Mesh.Positions.Length];
    private int shapeVersion;

    protected SkinnedVisual Visual => visual;

    public override void Draw()
    {
        Reshape();
        base.Draw();
    }

    protected void Reshape()
    {
        if (shapeVersion == visual.ShapeVersion || IndexCount == 0)
            return;

        shapeVersion = visual.ShapeVersion;
        Source.Positions.CopyTo(positions);
        RestNormals.CopyTo(normals);
        visual.ApplyBlendShapes(positions, normals);
        Vertices.Replace<Vector3>(PositionBuffer, positions);
        Vertices.Replace<Vector3>(NormalBuffer, normals);
    }
}

/// <summary>
/// One visual's own copy of a skinned mesh, whose vertices its bones move once a frame into a buffer of where they
/// stand in the world. Every pass draws from that buffer: skinned in each pass's own shader, a figure would cost a
/// software rasteriser's one serial thread its costliest work twice, for its shadow and for itself.
/// </summary>
internal sealed class SkinnedMesh : MorphedMesh
{
    private readonly GL gl;
    private readonly VertexBuffers placed;
    private readonly uint placedBuffer;
    private long skinnedFor = -1;

    public SkinnedMesh(GL gl, SkinnedVisual visual)
        : base(gl, visual)
    {
        this.gl = gl;
        placed = new VertexBuffers(gl);
        placed.ShareIndices(IndexBuffer);
        placedBuffer = placed.Add<Placed>(
            new Placed[VertexCount],
            perInstance: false,
            (VertexInput.Position, 3),
            (VertexInput.Normal, 3)
        );
        placed.Share<Color>(ColorBuffer, (VertexInput.Color, 4));
        placed.Share<Vector2>(UvBuffer, (VertexInput.Uv, 2));
    }

    /// <summary>Whether the vertices have yet to be moved for this picture.</summary>
    /// <param name="picture">Tells one picture from the next.</param>
    public bool NeedsSkinning(long picture) => skinnedFor != picture && VertexCount > 0;

    /// <summary>Moves the vertices where the bones now hold them, with the program of skin.vert in use.</summary>
    public void Skin(long picture)
    {
        skinnedFor = picture;
        Reshape();
        gl.BindBufferBase(BufferTargetARB.TransformFeedbackBuffer, 0, placedBuffer);
        gl.Enable(EnableCap.RasterizerDiscard);
        gl.BeginTransformFeedback(PrimitiveType.Points);
        Vertices.Draw(0, VertexCount, PrimitiveType.Points);
        gl.EndTransformFeedback();
        gl.Disable(EnableCap.RasterizerDiscard);
        gl.BindBufferBase(BufferTargetARB.TransformFeedbackBuffer, 0, 0);
    }

    public override void Draw() => placed.DrawIndexed(IndexCount, instances: 1);

    public override void Dispose()
    {
        placed.Dispose();
        base.Dispose();
    }

    private readonly record struct Placed(Vector3 Position, Vector3 Facing);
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
