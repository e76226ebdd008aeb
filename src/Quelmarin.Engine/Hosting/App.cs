namespace Quelmarin.Engine.Hosting;

/// <summary>The running product: its name, its folders and the way out.</summary>
public static class App
{
    public const string ProductName = "Quelmarin";

    public static string Version { get; } = typeof(App).Assembly.GetName().Version!.ToString(3);

    public static string DefaultDataFolder =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            ProductName
        );

    public static string DataFolder => EngineHost.Running.DataFolder;

    public static string ContentFolder =>
        EngineHost.Current?.Options.ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");

    public static bool IsDeveloper => EngineHost.Current?.Options.IsDeveloper ?? false;

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => EngineHost.Running.QuitRequested = true;
}
