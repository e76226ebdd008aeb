/*
 * Renders one camera's view: it gathers what is visible, uploads the per-view data and loose
 * triangles, skins figures, refreshes the shadow map where needed, then draws surfaces in list
 * order and lines on top. Shadows and surfaces both go through Submit, which picks a shader and
 * sets material and placement before drawing. Skinning must come before both, since they reuse its
 * output. OpenGL state such as culling, blending and depth writing is shared by all draws, so each
 * draw sets what it needs. The mesh and texture caches are told when the frame ends.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Rendering.Gpu;
using Silk.NET.OpenGL;
using Texture = Quelmarin.Engine.Graphics.Texture;

namespace Quelmarin.Rendering.Passes;

/// <summary>Draws the shadow map, and then all that a camera sees.</summary>
internal sealed class ScenePass
{
    private readonly GL gl;
    private readonly ViewSetup view = new();
    private readonly DrawList list = new();
    /// <summary>
    /// Scratch space for BoneRows, three rows to a bone, overwritten for each figure.
    /// </summary>
    private readonly Vector4[] boneRows = new Vector4[3 * Mesh.MostBones];
    private readonly SurfaceShaders shaders;
    private readonly ResizingTarget shadowMap;
    private readonly ShadowRegion shadowRegion = new();
    private readonly GpuCache<Mesh, GpuMesh> sharedMeshes;
    private readonly GpuCache<MeshVisual, GpuMesh> ownMeshes;
    private readonly GpuCache<Texture, GpuTexture> textures;
    private readonly VertexBuffers looseTriangles;
    private readonly uint looseBuffer;
    private readonly uint viewBuffer;
    private readonly ShaderProgram skinning;
    /// <summary>
    /// Numbers the calls to Draw, so that a figure listed both as caster and as seen can be
    /// recognised as already skinned for this picture.
    /// </summary>
    private long picture;

    public ScenePass(GL gl, bool isSoftware)
    {
        this.gl = gl;
        shaders = new SurfaceShaders(gl);
        shadowMap = new ResizingTarget(size => RenderTarget.ShadowMap(gl, size));
        sharedMeshes = new(mesh => new GpuMesh(gl, mesh));
        // The last arm's cast relies on MeshOf, which sends only crowds, skinned figures and
        // SkinnedVisuals with a ShapeVersion above 0 here.
        ownMeshes = new(visual =>
            visual switch
            {
                Crowd crowd => new CrowdMesh(gl, crowd),
                SkinnedVisual { Mesh.IsSkinned: true } figure => new SkinnedMesh(gl, figure),
                _ => new MorphedMesh(gl, (SkinnedVisual)visual),
            }
        );
        skinning = ShaderProgram.Capturing(gl, "skin.vert", "skinnedWorld", "skinnedFacing");
        textures = new(texture => GpuTexture.Upload(gl, texture, isSoftware));
        looseTriangles = new VertexBuffers(gl);
        // Starts empty, only to record the layout: position at byte 0, colour at 12, texture
        // coordinates at 28. Draw refills this same buffer, so the record stays valid.
        looseBuffer = looseTriangles.Add<EffectVertex>(
            [],
            perInstance: false,
            (VertexInput.Position, 3),
            (VertexInput.Color, 4),
            (VertexInput.Uv, 2)
        );
        viewBuffer = gl.GenBuffer();
    }

    public void Draw(Camera camera, RenderTarget target)
    {
        view.Gather(camera);
        list.Gather(camera, view);
        // Binding to slot 0 also binds the general uniform target, which is how BufferData below
        // reaches viewBuffer.
        gl.BindBufferBase(BufferTargetARB.UniformBuffer, 0, viewBuffer);
        gl.BufferData(
            BufferTargetARB.UniformBuffer,
            new ReadOnlySpan<ViewBlock>(in view.Block),
            BufferUsageARB.StreamDraw
        );
        looseTriangles.Replace(looseBuffer, list.Batch.Vertices);
        picture++;
        SkinAll(list.Casters);
        SkinAll(list.Seen);

        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        // Without a shadow volume DrawList marks no draw as shadowed, so a map left from an
        // earlier picture goes unused.
        if (view.ShadowVolume is not null)
            DrawShadows();

        // Must follow DrawShadows, which leaves the shadow map's framebuffer and viewport bound.
        target.Clear(camera.Background);
        foreach (ref readonly var draw in list.Seen)
            DrawSurface(draw);

        // Lines are drawn last and untested, so they show through solid things. The test stays
        // off, as does culling below, because FinishPass sets neither for its screen-wide
        // triangles.
        gl.Disable(EnableCap.DepthTest);
        if (list.Lines.Triangles.Count > 0)
            DrawSurface(list.Lines);

        gl.Disable(EnableCap.CullFace);
        sharedMeshes.EndFrame();
        ownMeshes.EndFrame();
        textures.EndFrame();
    }

    private void DrawShadows()
    {
        int side = Quality.Current.ShadowMapSize;
        var map = shadowMap.At(new Resolution(side, side));
        var volume = view.ShadowVolume!.Value;
        var casting = list.CasterBounds is { } bounds ? TexelRect.Covering(bounds, volume, side) : default;
        var clearing = shadowRegion.ToClear(map, volume, side, casting);
        // An empty rectangle means the map can be kept as it is. Otherwise the scissor confines
        // both the clearing and the casters to that rectangle, leaving the other texels untouched.
        if (!clearing.IsEmpty)
        {
            gl.Enable(EnableCap.ScissorTest);
            gl.Scissor(clearing.Left, clearing.Bottom, (uint)clearing.Width, (uint)clearing.Height);
            map.Clear(Color.Black);
            gl.Enable(EnableCap.PolygonOffsetFill);
            // Pushes stored depths slightly away from the sun, more on steep slopes, so that lit
            // surfaces do not speckle with their own shadow.
            gl.PolygonOffset(1.5f, 4);
            foreach (ref readonly var draw in list.Casters)
                Submit(draw, Features.DepthOnly | SurfaceShaders.Shape(draw.Material));

            gl.Disable(EnableCap.PolygonOffsetFill);
            // Left on, the scissor would also crop the clearing and drawing of the camera's
            // target.
            gl.Disable(EnableCap.ScissorTest);
        }

        map.Picture!.Bind(ShaderProgram.ShadowUnit);
    }

    // Before any pass, so that the shadow and the figure are drawn from the very same vertices.
    private void SkinAll(ReadOnlySpan<Draw> draws)
    {
        foreach (ref readonly var draw in draws)
        {
            if (SkinnedOf(draw) is { } visual && MeshOf(draw) is SkinnedMesh mesh && mesh.NeedsSkinning(picture))
            {
                skinning.Use();
                skinning.Set("bones", BoneRows(visual));
                mesh.Skin(picture);
            }
        }
    }

    private static SkinnedVisual? SkinnedOf(in Draw draw) =>
        draw.Mesh is { IsSkinned: true } ? draw.Visual as SkinnedVisual : null;

    private void DrawSurface(in Draw draw)
    {
        var features = SurfaceShaders.For(draw.Material, view);
        if (draw.IsShadowed)
            features |= Quality.Current.SoftShadows ? Features.Shadowed | Features.SoftShadows : Features.Shadowed;

        Submit(draw, features);
    }

    private void Submit(in Draw draw, Features features)
    {
        var skinned = SkinnedOf(draw);
        // Skinning has already put these vertices in world space, so ApplyPlacement sends them no
        // model matrix.
        if (skinned is not null)
            features |= Features.InWorld;
        if (draw.Visual is Crowd)
            features |= Features.Crowd;

        var program = shaders[features, view.Lamps];
        program.Use();
        ApplyMaterial(program, draw);
        ApplyPlacement(program, draw, skinned);
        if (draw.Mesh is null)
            looseTriangles.Draw(draw.Triangles.First, draw.Triangles.Count);
        else
            MeshOf(draw).Draw();
    }

    private void ApplyMaterial(ShaderProgram program, in Draw draw)
    {
        var material = draw.Material;
        program.Set("tint", (material.Color * (draw.Visual?.Tint ?? Color.White)).ToVector());
        program.Set("emission", material.Emission.Linear.AsVector3());
        program.Set("sheen", new Vector2(material.Gloss, material.Rim));
        program.Set("motion", new Vector2(material.Sway, (draw.Visual as Crowd)?.Bounce ?? 0));
        if (material.Texture is { } texture)
            textures[texture].Bind(ShaderProgram.PictureUnit);

        // See-through things are tested against depth but do not write it, so they cannot hide
        // what is drawn after them. Casters are all solid, so the shadow pass does write.
        gl.DepthMask(material.IsSolid);
        gl.SetBlending(material.Blending);
        // Loose triangles have no mesh and are shown from both sides.
        gl.Switch(EnableCap.CullFace, draw.Mesh is not null && !material.IsDoubleSided);
    }

    private void ApplyPlacement(ShaderProgram program, in Draw draw, SkinnedVisual? skinned)
    {
        var placement = skinned?.SkinMatrix(0) ?? draw.Placement;
        // A mirroring placement reverses the winding: scale (-1, 1, 1) has determinant -1, so
        // counter-clockwise becomes the front. This precedes the early return because skinned
        // figures need it too, judged by their first bone.
        gl.FrontFace(placement.GetDeterminant() < 0 ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        if (skinned is not null)
            return;

        program.Set("model", placement);
        // The inverse transpose keeps normals perpendicular under uneven scale: stretching x by 2
        // multiplies a normal's x by 0.5. A placement that cannot be inverted, such as one with
        // zero scale, is used as it is.
        program.Set(
            "normalMatrix",
            Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement
        );
    }

    private ReadOnlySpan<Vector4> BoneRows(SkinnedVisual visual)
    {
        int bones = Math.Min(visual.Mesh!.BindPoses.Length, Mesh.MostBones);
        for (int bone = 0; bone < bones; bone++)
        {
            // Transposing moves the translation into the W of the first three rows, so the
            // constant fourth row can be dropped. Bone 2 fills entries 6, 7 and 8; bones past
            // MostBones are left out.
            var rows = Matrix4x4.Transpose(visual.SkinMatrix(bone));
            (boneRows[3 * bone], boneRows[3 * bone + 1], boneRows[3 * bone + 2]) = (rows.X, rows.Y, rows.Z);
        }

        return boneRows.AsSpan(0, 3 * bones);
    }

    private GpuMesh MeshOf(in Draw draw)
    {
        // A mesh whose vertices differ per visual needs its own copy; others share one per Mesh.
        // Loose triangles have no mesh and must not come here.
        if (
            draw.Visual
            is not (
                (Crowd or SkinnedVisual { ShapeVersion: > 0 } or SkinnedVisual { Mesh.IsSkinned: true })
                and MeshVisual visual
            )
        )
            return sharedMeshes[draw.Mesh!];

        // When a visual has been given another mesh, its copy still names the old one as Source;
        // removing it makes the lookup below build a new copy.
        if (!ReferenceEquals(ownMeshes[visual].Source, draw.Mesh))
            ownMeshes.Remove(visual);

        return ownMeshes[visual];
    }
}
