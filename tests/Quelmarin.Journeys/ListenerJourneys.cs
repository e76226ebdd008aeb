/*
 * Follows which camera's listener is heard from the menus into a match and back out through the
 * result screen. Ears gives a camera type only when the audio controller and the active listener
 * agree, so a handover that is half done reads as null and fails the comparison.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Cameras;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Journeys;

public sealed class ListenerJourneys
{
    [Fact]
    public void TheMenusAreHeardThroughTheStageAndAMatchThroughItsOwnCamera()
    {
        using var player = new Player();
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        Assert.Equal(GameCameraType.MenuCamera, Ears());

        var arena = StateMapSelectMenu.PlayableMaps.First().Map.MapID;
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose(arena).Until<StateGamePlay>(withinSeconds: 60);
        Assert.Equal(GameCameraType.GameCamera, Ears());
        int running = 0;
        // Ears looks at one listener only and would miss a menu listener left running beside the
        // match's.
        foreach (var listener in World.Running<SoundListener>())
            running++;
        Assert.Equal(1, running);

        player.Wait(1).Press(Key.Escape).Until<StateGamePause>();
        player.StateAs<StateGamePause>().Wrapper.QuitGame();
        player.Until<StateGameResult>().Choose("Quit").Until<StateMainMenu>();
        // The main menu's state may arrive before its listener is back, so the change is waited
        // for.
        player.Until(() => Ears() == GameCameraType.MenuCamera);
        Assert.Equal(GameCameraType.MenuCamera, Ears());
        Assert.Empty(player.Problems);
    }

    // Whose listener is on, and that it is the one the sounds are placed by.
    private static GameCameraType? Ears()
    {
        var current = AudioController.Instance?.CurrentListenerCamera;
        return current?.Listener is { Enabled: true } listener && SoundListener.Active == listener
            ? current.CameraType
            : null;
    }
}
