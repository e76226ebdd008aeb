/*
 * Runs three separate checks on a headless host: the start menu's music, an object that persists
 * across scenes, and the static subscriptions of RegisteredCameraObject. The music test calls Boot
 * first, which registers a made clip and brings up an audio manager; the others need no sound. The
 * camera test counts calls through Listener, whose instance method gives each listener object a
 * handler of its own.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Audio.Containers;
using Quelmarin.Framework.Audio.Instances;
using Quelmarin.Framework.Cameras;
using Quelmarin.Game.Frontend;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>The start menu's music, the objects that outlive a scene, and the camera registry's subscriptions.</summary>
public sealed class MenuMusicTests
{
    /// <summary>
    /// Boot's address and ReferenceID and the test's AudioReference share this ID, so that the
    /// reference leads to the made clip.
    /// </summary>
    private const int Music = 7;

    [Fact]
    public void TheStartMenusMusicPlaysOnceInARun()
    {
        using var host = new HeadlessHost();
        Boot();
        var manager = World.Create("Music", new MusicManager()).Require<MusicManager>();
        manager.startMenuMusic = new AudioReference(Music) { Option = PlayOptions.PlayLooping };
        Assert.Same(manager, MusicManager.Instance);

        manager.PlayStartMenuMusic();
        var playing = manager.startMenuMusicInstance;
        Assert.True(playing is { IsPlaying: true });
        // A second call while the music plays has to keep the running instance, not lay another
        // over it.
        manager.PlayStartMenuMusic();
        Assert.Same(playing, manager.startMenuMusicInstance);

        manager.StopStartMenuMusic();
        Assert.Null(manager.startMenuMusicInstance);
        // The field clears within the stop call, while the sound itself has 0.3 s to end.
        host.StepSeconds(0.3);
        Assert.False(playing!.IsPlaying);
        // Once stopped, the music does not start again on this manager, so the field stays null.
        manager.PlayStartMenuMusic();
        Assert.Null(manager.startMenuMusicInstance);
    }

    [Fact]
    public void AnObjectThatPersistsOutlivesTheSceneItWasMadeIn()
    {
        using var host = new HeadlessHost();
        var scene = World.CreateScene("Level");
        var kept = scene.Add(new SceneObject("Kept", new PersistAcrossScenesObject()));
        var left = scene.Add(new SceneObject("Left"));

        // Both objects belong to the scene being unloaded. They differ only in the persisting
        // component, so the one without it shows that the unload really destroys.
        World.Unload(scene);
        host.Step();

        Assert.False(kept.IsDestroyed);
        Assert.True(left.IsDestroyed);
    }

    [Fact]
    public void UnsubscribingTakesOneSubscriptionAwayAndNoneThatIsNotThere()
    {
        using var host = new HeadlessHost();
        var heard = 0;
        var listener = new Listener(() => heard++);
        Action<RegisteredCameraObject> handler = listener.Hear;
        Assert.False(RegisteredCameraObject.HasInvocation(null, handler));

        // The same handler goes in twice and comes out once, so one subscription is left and the
        // first camera brings the count to 1.
        RegisteredCameraObject.SubscribeOnCameraRegistered(handler);
        RegisteredCameraObject.SubscribeOnCameraRegistered(handler);
        RegisteredCameraObject.UnsubscribeOnCameraRegistered(handler);
        // Another object's handler is another handler, though it is the same method.
        RegisteredCameraObject.UnsubscribeOnCameraRegistered(new Listener(() => { }).Hear);
        World.Create("Camera", new Camera(), new RegisteredCameraObject());

        Assert.Equal(1, heard);
        // The first call takes the last subscription away and the second finds none, which must do
        // no harm; the next camera then leaves the count at 1.
        RegisteredCameraObject.UnsubscribeOnCameraRegistered(handler);
        RegisteredCameraObject.UnsubscribeOnCameraRegistered(handler);
        World.Create("Another camera", new Camera(), new RegisteredCameraObject());
        Assert.Equal(1, heard);
    }

    private static void Boot()
    {
        Resources.AddMade(
            $"Audio/{Music}",
            new ReferencedAudioContainerSingle
            {
                AudioContainer = new ReferencedAudioSingle
                {
                    ReferenceID = Music,
                    Clips = [new SoundClip("Menu", [.. Enumerable.Repeat(0.1f, 2000)], 1, 1000)],
                    DefaultMixer = AudioGroups.Music,
                },
            }
        );
        var manager = new AudioManager
        {
            Settings = AudioSettings.Standard(),
            OneShotTemplate = AudioItemTemplatePoolInfo.Of<AudioInstanceOneShot>(prewarmCount: 1),
        };
        World.Create("Audio", manager);
        // The settings are loaded last, once the manager has them and has joined the world.
        manager.LoadSettings();
    }

    private sealed class Listener(Action heard)
    {
        public void Hear(RegisteredCameraObject camera) => heard();
    }
}
