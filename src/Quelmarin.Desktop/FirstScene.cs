using Quelmarin.Content.Profile;
using Quelmarin.Engine.Scenes;
using Quelmarin.Game.Frontend;

namespace Quelmarin.Desktop;

/// <summary>What the game starts with: the services that last for the whole run, and the entry component.</summary>
public static class FirstScene
{
    /// <summary>Call it once the host is running. The entry component takes it from there.</summary>
    /// <param name="server">The game's server; null for the default one.</param>
    public static ApplicationRunner Create(Uri? server = null)
    {
        FrontendPlatform.IsDesktop = true;
        ProfileContent.Register();
        World.KeepAcrossLoads(ProfileContent.CreateServices(server));
        var runner = new ApplicationRunner();
        World.KeepAcrossLoads(new SceneObject(nameof(ApplicationRunner), runner));
        return runner;
    }
}
