using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Rendering.Gpu;
using Quelmarin.Rendering.Passes;
using Silk.NET.OpenGL;
using Texture = Quelmarin.Engine.Graphics.Texture;

namespace Quelmarin.Rendering;

/// <summary>Draws the main camera's view and the UI, at the size of <see cref="Screen"/>.</summary>
/// <remarks>
/// The passes are: shadow map, scene, finish, UI. Surfaces come out of their shader ready to show, so with no
/// anti-aliasing and no post effects the scene goes straight to the window and there is no finish.
/// </remarks>
public sealed class Renderer : IDisposable
{
    private readonly ScenePass scenePass;
    private readonly FinishPass finishPass;
    private readonly UiPass uiPass;
    private readonly ResizingTarget windowTarget;
    private readonly ResizingTarget unfinished;
    private readonly ResizingTarget[] multisampled;

    public Renderer(GlWindow window)
        : this(window.Gl, window.IsSoftware) { }

    internal Renderer(GL gl, bool isSoftware)
    {
        scenePass = new ScenePass(gl, isSoftware);
        finishPass = new FinishPass(gl);
        uiPass = new UiPass(gl, paintOnCard: !isSoftware);
        windowTarget = new ResizingTarget(size => RenderTarget.Window(gl, size));
        unfinished = new ResizingTarget(size => RenderTarget.WithDepth(gl, size));

        // On a processor, multisampling would cost more than the rest of the frame; the fast kind stands in for it.
        uint most = (uint)gl.GetInteger(GLEnum.MaxSamples);
        multisampled = isSoftware ? [] : [Sampled(2), Sampled(4), Sampled(8)];

        ResizingTarget Sampled(uint samples) =>
            new(size => RenderTarget.Multisampled(gl, size, Math.Min(samples, most)));
    }

    /// <summary>On a taller screen the scene is drawn this tall and stretched. The UI always stays sharp.</summary>
    public int MostSceneRows { get; set; } = int.MaxValue;

    /// <summary>Draws into the window's back buffer.</summary>
    public void Draw() => Draw(windowTarget.At(Screen.Size));

    /// <summary>Draws into the back buffer, and reads the picture from it.</summary>
    public Texture Capture()
    {
        Draw();
        return windowTarget.At(Screen.Size).Read();
    }

    public void Dispose() => uiPass.Dispose();

    internal void Draw(RenderTarget output)
    {
        uiPass.Repaint();
        if (Camera.Main is { } camera)
            DrawView(camera, output);
        else
            output.Clear(Color.Black);

        uiPass.Draw(output);
    }

    private static PostProfile? ProfileFor(Camera camera)
    {
        PostProfile? profile = null;
        foreach (var effects in World.Running<PostEffects>())
            profile = effects.Profile;

        return camera.PostProcessing ? profile : null;
    }

    private Resolution SceneSizeFor(Resolution screen)
    {
        int rows = Math.Min(MostSceneRows, Quality.Current.SceneRows);
        return screen.Height <= rows ? screen : new(Math.Max(screen.Width * rows / screen.Height, 1), rows);
    }

    private void DrawView(Camera camera, RenderTarget output)
    {
        var profile = ProfileFor(camera);
        bool isMultisampled = camera.Antialiasing == Antialiasing.Fine && multisampled.Length > 0;
        var size = SceneSizeFor(output.Size);

        // A smaller scene is smoothed as it is stretched, in the pass that would otherwise only copy it: stretching
        // alone blurs the stairs on its edges but leaves them there, and bigger.
        bool smoothEdges = camera.Antialiasing != Antialiasing.None && !isMultisampled;
        bool needsFinish = smoothEdges || profile is not null;
        var scene = needsFinish || isMultisampled || size != output.Size ? unfinished.At(size) : output;

        if (isMultisampled)
        {
            var samples = multisampled[Math.Clamp(camera.AntialiasingQuality, 0, multisampled.Length - 1)].At(size);
            scenePass.Draw(camera, samples);
            samples.CopyInto(scene);
        }
        else
        {
            scenePass.Draw(camera, scene);
        }

        // Some drivers resolve samples only into the very same format, which the window's is not; hence two copies.
        if (needsFinish)
            finishPass.Draw(scene, output, smoothEdges, profile);
        else if (scene != output)
            scene.CopyInto(output);
    }
}
