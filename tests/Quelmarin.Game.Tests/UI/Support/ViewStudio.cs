using Quelmarin.Content.Text;
using Quelmarin.Engine.Input;
using SkiaSharp;

namespace Quelmarin.Game.Tests.UI.Support;

/// <summary>A headless canvas with the game's texts, on which a view can be shown, driven, checked and photographed.</summary>
public sealed class ViewStudio : HeadlessHost
{
    /// <summary>Names a folder for <see cref="Review"/> to put its pictures in.</summary>
    private const string PicturesVariable = "QUELMARIN_PICTURES";

    private static readonly (LanguageName Language, int Width, int Height)[] Sittings =
    [
        (LanguageName.English, 1280, 720),
        (LanguageName.German, 1024, 768),
        (LanguageName.Spanish, 1680, 720),
    ];

    /// <summary>The screens that <see cref="Review"/> shows a view on, for a test of where its parts fall.</summary>
    public static TheoryData<int, int> Screens
    {
        get
        {
            var screens = new TheoryData<int, int>();
            foreach (var (_, width, height) in Sittings)
                screens.Add(width, height);
            return screens;
        }
    }

    public ViewStudio(LanguageName language = LanguageName.English, int width = 1280, int height = 720)
    {
        Screen.Report(width, height);
        Resources.Add(LocalizedStringDatabase.ResourcePath, () => StringSheet.Build(StringSheet.Tables));
        Strings.Initialize(language);
        MenuInput.Host = Menu;
        Root = World.Create("Canvas", new Canvas()).Rect;
    }

    public FakeMenuHost Menu { get; } = new();

    public UIRect Root { get; }

    /// <summary>
    /// Shows a view in each language, at 16:9, 4:3 and 21:9, and fails on anything that <see cref="ViewAudit"/>
    /// finds or that is logged as a problem, such as a path that does not bind.
    /// </summary>
    /// <param name="fill">Gives the view what its state would.</param>
    public static void Review<T>(Func<SceneObject> layout, Action<T>? fill = null, string? picture = null)
        where T : Component
    {
        foreach (var (language, width, height) in Sittings)
        {
            using var studio = new ViewStudio(language, width, height);
            var view = studio.Show<T>(layout());
            fill?.Invoke(view);
            studio.StepSeconds(0.5);
            if (Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } folder)
                Photograph(Path.Combine(folder, $"{picture ?? view.Name}.{language}.png"));

            string[] faults = [.. studio.Problems.Select(entry => $"{entry}"), .. ViewAudit.Faults(view.Object)];
            Assert.True(faults is [], $"{view.Name} in {language} at {width}x{height}:\n{string.Join('\n', faults)}");
        }
    }

    /// <summary>Writes what is on screen, over a stand-in for the lit stage.</summary>
    public static void Photograph(string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        SKColor[] light = [new(0xFFB08A62), new(0xFF4A3F48), new(0xFF1D2030)];
        using var lamp = SKShader.CreateRadialGradient(
            new(Screen.Width * 0.68f, Screen.Height * 0.6f),
            Screen.Height,
            light,
            SKShaderTileMode.Clamp
        );
        using var stage = new SKPaint { Shader = lamp };
        surface.Canvas.DrawPaint(stage);
        UISurface.Draw(surface.Canvas);

        using var image = surface.Snapshot();
        using var png = image.Encode();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png.ToArray());
    }

    /// <summary>Brings a layout to life as a state would: shown, with its preselected button lit.</summary>
    public T Show<T>(SceneObject layout)
        where T : Component
    {
        Root.Object.AddChild(layout).Active = true;
        layout.Get<View>()?.ButtonToBePreselected?.NavigationObject.Preselect(null);
        return layout.Require<T>();
    }

    /// <summary>Moves the real mouse onto the first shown object of that name.</summary>
    public void Hover(string name)
    {
        StepSeconds(Theme.MotionSeconds);
        InputHub.Mouse.MoveTo(World.Find(name)!.Rect.WorldBounds.Center);
        Step();
    }

    public void Click(string name)
    {
        Hover(name);
        InputHub.Mouse.Click(InputHub.Mouse.Position);
        Step();
    }

    public void Type(string text)
    {
        InputHub.Keyboard.Type(text);
        Step();
    }

    public void Tap(Key key)
    {
        InputHub.Keyboard.Tap(key);
        Step();
    }
}
