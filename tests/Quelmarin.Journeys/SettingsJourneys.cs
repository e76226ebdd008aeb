/*
 * Drives the settings and remapping screens through a Player and checks three places for each
 * effect: the view, the save behind ApplicationRunnerSave and the engine's own state, such as the
 * mixer or the requested screen mode. The nested Monitor takes the place of the display and
 * records the last mode asked for. Tests of a restart run two players one after the other on the
 * same temporary folder, the first disposed before the second is made. Held reads the fight's
 * input scheme to prove that a rebound key reaches the match.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Localization;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Journeys;

/// <summary>The options and the remapping of the controls, as a player goes through them, and what stays after a restart.</summary>
public sealed class SettingsJourneys
{
    /// <summary>
    /// Names the environment variable that holds the folder for screenshots. Unset or empty, the
    /// audit still runs and no picture is written.
    /// </summary>
    private const string PicturesVariable = "QUELMARIN_PICTURES";

    [Fact]
    public void ThePlayersCardStaysWithinAPadsReachOnTheOptionsAndTheControls()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>();
        // A route from the current state to the card must exist here; on the remapping screen the
        // card is then chosen for real.
        Assert.NotNull(MenuRoutes.To(player.State, "Customize"));
        player.Choose("Remap").Until<StateRemapControllerMenu>();
        player.Choose("Customize").Until<StateCharacterCreationMenu>();
        Assert.Empty(player.Problems);
    }

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("German", 1024, 768)]
    [InlineData("Spanish", 1680, 720)]
    public void TheOptionScreensReadWell(string language, int width, int height)
    {
        using var player = new Player(width: width, height: height, language: language);
        Screen.Attach(new Monitor(width, height));
        List<string> faults = [];
        // Audits one view after giving it time to settle, and puts the screen's name before each
        // fault. Faults are gathered rather than asserted, so one run reports the trouble of all
        // five looks.
        void Look(string name, string view)
        {
            player.Wait(0.4);
            var screen = World.Find(view)!;
            faults.AddRange(ViewAudit.Faults(screen).Select(fault => $"{name}: {fault}"));
            // With the variable set, the German run writes its second look to
            // settings-German-1024x768/resolution.png under that folder.
            if (Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } pictures)
                Gallery.Photograph(Path.Combine(pictures, $"settings-{language}-{width}x{height}", $"{name}.png"));
        }

        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>();
        Look("settings", "ViewSettingsMenu");
        player.Choose("Resolution");
        Look("resolution", "ViewResolutionPopup");
        player.Choose("YesButton").Choose("Remap").Until<StateRemapControllerMenu>();
        Look("remap", "ViewRemapControllerMenu");
        player.Choose("ActionLeftKeyboard");
        Look("remap-waiting", "ViewRemapControllerMenu");
        // X belongs to the low kick, so giving it to the high kick leaves the low kick unbound.
        // Back is then refused with a popup, which is why the next look audits the popups' parent
        // instead of the remapping view.
        player.Press(Key.X).Wait(0.2).Back();
        Look("remap-refused", "DynamicParentingRootPost");
        faults.AddRange(player.Problems.Select(problem => problem.ToString()));
        Assert.True(faults is [], string.Join('\n', faults));
    }

    /// <summary>
    /// Changes the options, leaves the menu, then starts a second player on the same folder and
    /// expects the same values. The second run needs no PassFirstRun, since that too was kept.
    /// </summary>
    [Fact]
    public void EveryOptionTakesEffectAndOutlastsARestart()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-settings-").FullName;
        // Declared outside the first player's block because the second player's checks compare
        // against it.
        Resolution size;
        try
        {
            using (var first = new Player(folder))
            {
                var monitor = new Monitor(1280, 720);
                Screen.Attach(monitor);
                first.PassFirstRun().Choose("Options").Until<StateSettingsMenu>();
                // The choices are steps, not values, so their number matters. Effects and Menu go
                // once, from full to silence; Music goes twice, from full to 0 and on to 0.2.
                first.Choose("QualityToggleHigh").Choose("ScreenEffects").Choose("Fullscreen");
                first.Choose("Effects").Choose("Music").Choose("Music").Choose("Menu").Choose("Language");
                first.Until<StateLanguageSelect>().Choose("German").Back().Until<StateSettingsMenu>();
                // The high preset has set antialiasing to Fine, and one step from there wraps
                // round to None, which the second player must find again. The new size is
                // confirmed with Yes, or it would be taken back.
                first.Choose("AntialiasingMode").Choose("Resolution").Choose("YesButton");
                size = monitor.Requested!.Value.Resolution;

                Assert.Equal(2, Quality.Level);
                Assert.NotEqual(new Resolution(1280, 720), size);
                Assert.Equal(new ScreenMode(size, IsFullScreen: false), monitor.Requested);
                // A volume of 0 reads as -144 decibels, where the logarithm used for the other
                // volumes would give minus infinity.
                Assert.Equal(-144, Mixer.GetDecibels("MenuVolume"));
                Assert.Equal(-144, Mixer.GetDecibels("EffectsVolume"));
                // A volume of 0.2 is 20 * log10(0.2), about -13.979 decibels, compared to three
                // decimals.
                Assert.Equal(20 * MathF.Log10(0.2f), Mixer.GetDecibels("MusicVolume"), 3);
                Assert.NotEqual("English", Strings.Language);
                first.Back().Until<StateMainMenu>().Wait(0.1);
            }

            using var second = new Player(folder);
            // A fresh monitor has no requested mode, so the match below shows that the second
            // start asked for the saved size by itself.
            var again = new Monitor(1280, 720);
            Screen.Attach(again);
            second.Until<StateMainMenu>();
            Assert.Equal(2, Quality.Level);
            Assert.Equal(new ScreenMode(size, IsFullScreen: false), again.Requested);
            Assert.Equal(-144, Mixer.GetDecibels("MenuVolume"));
            Assert.Equal(Engine.Graphics.Antialiasing.None, ApplicationRunnerSave().AntialiasingMode);
            Assert.Equal(-144, Mixer.GetDecibels("EffectsVolume"));
            Assert.NotEqual("English", Strings.Language);
            second.Choose("Options").Until<StateSettingsMenu>();
            var view = MenuSceneRoot.Current!.viewSettingsMenu;
            Assert.True(view.QualityEnabledImageHigh.Object.Active);
            Assert.True(view.CameraShakeDisabledImage.Object.Active);
            Assert.False(view.FullscreenDisabledImage.Object.Active);
            Assert.Equal(0, view.EffectsVolume.Value);
            Assert.Equal(0.2f, view.MusicVolume.Value, 3);
            Assert.Empty(second.Problems);
        }
        finally
        {
            // The second player is scoped to the try block and so is disposed before the folder
            // goes; a failed assertion still reaches this line.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A new size is applied at once and held on trial by a popup. Covers its three ends: the time
    /// running out, No, and Yes.
    /// </summary>
    [Fact]
    public void AResolutionThatIsNotConfirmedGoesBack()
    {
        using var player = new Player();
        var monitor = new Monitor(1280, 720);
        Screen.Attach(monitor);
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Choose("Resolution");
        // The window has already been asked for the new size although nobody has confirmed it.
        var chosen = monitor.Requested!.Value.Resolution;
        Assert.NotEqual(new Resolution(1280, 720), chosen);
        Assert.True(MenuSceneRoot.Current!.viewResolutionPopup.Object.Active);

        // Its ten seconds run in real time; the menu below waits.
        player.Wait(9);
        // After 9 of the ten seconds the trial size still stands; 1.5 more make 10.5, and both the
        // window and the save are back at the old one.
        Assert.Equal(chosen, monitor.Requested!.Value.Resolution);
        player.Wait(1.5);
        Assert.Equal(new Resolution(1280, 720), monitor.Requested!.Value.Resolution);
        Assert.Equal(new Resolution(1280, 720), ApplicationRunnerSave().Resolution);
        Assert.False(MenuSceneRoot.Current!.viewResolutionPopup.Object.Active);
        Assert.Equal("1280x720", MenuSceneRoot.Current!.viewSettingsMenu.ResolutionText.Text);

        // "No" puts the old size back at once, and the popup stays shut although the store asked for it again.
        player.Choose("Resolution").Choose("NoButton");
        Assert.Equal(new Resolution(1280, 720), monitor.Requested!.Value.Resolution);
        Assert.Equal(new Resolution(1280, 720), ApplicationRunnerSave().Resolution);
        Assert.False(MenuSceneRoot.Current!.viewResolutionPopup.Object.Active);
        // The popup must be gone from the manager as well as hidden, or it would go on holding the
        // menu.
        Assert.Null(AccountMenuStateManager.Existing!.GetActiveModal());

        // Eleven seconds outlast the countdown, so a confirmed size must have stopped it. Both
        // earlier trials went back to 1280x720, so the step from there lands on the same size as
        // the first time.
        player.Choose("Resolution").Choose("YesButton").Wait(11);
        Assert.Equal(chosen, ApplicationRunnerSave().Resolution);
        Assert.Empty(player.Problems);
    }

    /// <summary>
    /// Follows a key conflict from the remapping screen into a match: the high kick takes X, the
    /// low kick must get a new key before the screen can be left, and a second player then fights
    /// with the saved keys.
    /// </summary>
    [Fact]
    public void AKickReboundToATakenKeyFreesTheOtherAndTheNewKeysFightAfterARestart()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-remap-").FullName;
        try
        {
            using (var first = new Player(folder))
            {
                first.PassFirstRun().Choose("Options").Until<StateSettingsMenu>();
                first.Choose("Remap").Until<StateRemapControllerMenu>();
                // High kick takes X from the low kick, which is left with nothing.
                first.Choose("ActionLeftKeyboard").Press(Key.X).Wait(0.2);
                var view = MenuSceneRoot.Current!.viewRemapControllerMenu;
                Assert.Equal("X", view.ActionLeftButtonKeyboard.bindingText!.Text);
                Assert.Equal(
                    Strings.Get("menu.input.rebind.missingbinding"),
                    view.ActionDownButtonKeyboard.bindingText!.Text
                );

                // Back is refused while the low kick has no key: the state stays and a popup comes
                // up. Open closes that popup, after which C can be bound and Back works.
                first.Back();
                Assert.IsType<StateRemapControllerMenu>(first.State);
                Assert.NotNull(AccountMenuStateManager.Existing!.GetActiveModal());
                first.Open().Choose("ActionDownKeyboard").Press(Key.C).Wait(0.2);
                Assert.Equal("C", view.ActionDownButtonKeyboard.bindingText!.Text);
                first.Back().Until<StateSettingsMenu>().Back().Until<StateMainMenu>();
            }

            using var second = new Player(folder);
            // The match lasts 6000 frames so that it cannot be decided while keys are held and the
            // pause sheet is read.
            ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 6000));
            second.Until<StateMainMenu>();
            second.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
            second.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
            var fight = Game.Accounts.LocalAccountService.Main.UINavigationController!.InputScheme;
            Assert.Equal(InputActionFlags.HighKick, Held(second, fight, Key.X));
            Assert.Equal(InputActionFlags.LowKick, Held(second, fight, Key.C));
            // Z was the high kick's key before the rebinding and must no longer give either kick.
            Assert.Equal(InputActionFlags.None, Held(second, fight, Key.Z));

            second.Back().Until<StateGamePause>();
            var pause = World.Find("ViewGamePause")!;
            Assert.Equal("X", pause.Find("*/HighKick/~KeyCap/~Keys")!.Require<Label>().Text);
            Assert.Equal("C", pause.Find("*/LowKick/~KeyCap/~Keys")!.Require<Label>().Text);
            // The charged kick has no key of its own on the sheet unless the page lists it.
            Assert.Equal("E", pause.Find("*/FocusKick/~KeyCap/~Keys")!.Require<Label>().Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The high preset must turn the finish on and the low one must turn it off, both on the
    /// PostEffects found in the world and on the cameras.
    /// </summary>
    [Theory]
    [InlineData("QualityToggleHigh", true)]
    [InlineData("QualityToggleLow", false)]
    public void TheArenasFinishFollowsThePostEffectsOption(string preset, bool isFinished)
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Choose(preset);
        player.Back().Until<StateMainMenu>().Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        Simulation.Animation.Data.AnimationAssetDatabase.Instance!.FinishLoading();
        // No ScriptedMatch is installed by this test: its scene loader fails each arena with
        // NotSupportedException, while the checks need a PostEffects in the world.
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>(withinSeconds: 60);

        var finish = World.Find<PostEffects>();
        Assert.NotNull(finish);
        Assert.Equal(isFinished, finish.Enabled);
        // For the low preset All must be false, which takes at least one camera with
        // post-processing off; for the high preset not one may have it off.
        Assert.Equal(isFinished, ApplicationRunnerSave().UniversalCameras.All(camera => camera.PostProcessing));
    }

    [Fact]
    public void TheOptionRowsStepAsTheyShould()
    {
        using var player = new Player();
        Screen.Attach(new Monitor(1280, 720));
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>();
        var view = MenuSceneRoot.Current!.viewSettingsMenu;
        var save = ApplicationRunnerSave();

        // From full volume a press is silence; from there the steps climb back, and 0.8 + 0.2 stays at 1.
        List<float> volumes = [];
        // Seven presses make one whole round and begin the next: 1 goes to 0, then 0.2, 0.4, 0.6,
        // 0.8 and 1, and the last press is silence again.
        for (var press = 0; press < 7; press++)
        {
            player.Choose("Effects");
            volumes.Add(save.EffectsVolume);
        }
        // Adding 0.2 over and over leaves small float errors, so the values are rounded to four
        // places before they are compared.
        Assert.Equal([0, 0.2f, 0.4f, 0.6f, 0.8f, 1, 0], volumes.Select(volume => MathF.Round(volume, 4)));

        player.Choose("QualityToggleHigh");
        // The markers come in the order low, medium, high, so a single true shows which preset is
        // lit and that the other two went out.
        Assert.Equal((false, false, true), Markers(view));
        Assert.Equal(Engine.Graphics.Antialiasing.Fine, save.AntialiasingMode);
        player.Choose("QualityToggleMedium");
        Assert.Equal((false, true, false), Markers(view));
        player.Choose("QualityToggleLow");
        Assert.Equal((true, false, false), Markers(view));
        // Without post-processing only a mode of None may be stepped, and the quality never.
        Assert.True(view.AAModeButton.Interactable);
        Assert.False(view.AAQualityButton.Interactable);
        Assert.False(view.PostEffectsButton.Interactable);
        // The low preset left the mode at None. With post-processing on, one step makes it Fast;
        // with post-processing off again the mode is no longer None, so its button locks as well.
        player.Choose("PostProcessing").Choose("AntialiasingMode").Choose("PostProcessing");
        Assert.Equal(Engine.Graphics.Antialiasing.Fast, save.AntialiasingMode);
        Assert.False(view.AAModeButton.Interactable);
        Assert.False(view.AAQualityButton.Interactable);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AScreenThatOffersNoneOfTheSizesEndsOnItsOwnFirstOne()
    {
        using var player = new Player(width: 1024, height: 768);
        // This monitor lists just two sizes, its own first, instead of the default list.
        var monitor = new Monitor(1024, 768, [new(1024, 768), new(800, 600)]);
        Screen.Attach(monitor);
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>();
        var state = player.StateAs<StateSettingsMenu>();
        Assert.Equal(new Resolution(1024, 768), state.SelectedResolution);

        // Called on the state directly, with null for both arguments. The screen also has 800x600,
        // yet the step must end on the first size in its list.
        state.OnResolution(null!, null!);
        Assert.Equal(new Resolution(1024, 768), state.SelectedResolution);
        Assert.Equal("1024x768", MenuSceneRoot.Current!.viewSettingsMenu.ResolutionText.Text);
    }

    /// <summary>
    /// A saved size that the current screen does not have is replaced on entering the settings.
    /// This differs from a size the player picks: no popup asks for confirmation.
    /// </summary>
    [Fact]
    public void ASizeTheNewScreenLacksIsCorrectedWithoutAskingOnEveryVisit()
    {
        using var player = new Player(width: 1024, height: 768);
        Screen.Attach(new Monitor(1024, 768, [new(1024, 768), new(800, 600)]));
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Back().Until<StateMainMenu>();

        // The window went to a smaller screen between two visits.
        var smaller = new Monitor(800, 600, [new(800, 600)]);
        // Attached while the main menu is up, because it is the next visit to the settings that
        // must notice the change.
        Screen.Attach(smaller);
        player.Choose("Options").Until<StateSettingsMenu>().Wait(0.2);
        Assert.Equal(new Resolution(800, 600), ApplicationRunnerSave().Resolution);
        // The save alone is not enough: the window itself must have been asked for the only size
        // this screen has.
        Assert.Equal(new Resolution(800, 600), smaller.Requested!.Value.Resolution);
        Assert.False(MenuSceneRoot.Current!.viewResolutionPopup.Object.Active);
        Assert.Null(AccountMenuStateManager.Existing!.GetActiveModal());
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void ARenameWithNobodyInControlRenamesTheMainAccount()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Choose("Remap");
        player.Until<StateRemapControllerMenu>().Back().Until<StateSettingsMenu>();
        var state = player.StateAs<StateSettingsMenu>();
        // Going into the remapping and back leaves the settings with no controlling account, which
        // is the case the rename has to cope with.
        Assert.Null(state.ControllingAccount);

        state.OnDisplayNameChanged("Renamed");
        Assert.Equal("Renamed", Game.Accounts.LocalAccountService.Main.AccountName);
    }

    [Fact]
    public void APadsPauseButtonIsRefusedAndLeavingWaitsUntilTheActionIsBoundAgain()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Choose("Remap");
        // Start is refused as a binding, and the attempt costs the action the button it had: the
        // row shows the missing text and a popup is up.
        player.Until<StateRemapControllerMenu>().Choose("ActionLeft").Press(PadButton.Start).Wait(0.2);
        var view = MenuSceneRoot.Current!.viewRemapControllerMenu;
        Assert.NotNull(AccountMenuStateManager.Existing!.GetActiveModal());
        Assert.Equal(Strings.Get("menu.input.rebind.missingbinding"), view.ActionLeftButton.bindingText!.Text);
        // The keyboard's high kick keeps its key: only the pad's group was touched.
        Assert.Equal("Z", view.ActionLeftButtonKeyboard.bindingText!.Text);

        // Open closes the popup. Back is then refused with another one, since the pad's action is
        // still unbound.
        player.Open().Back();
        Assert.IsType<StateRemapControllerMenu>(player.State);
        Assert.NotNull(AccountMenuStateManager.Existing!.GetActiveModal());
        // West is accepted and shown as a button image, and with nothing missing Back leaves the
        // screen.
        player.Open().Choose("ActionLeft").Press(PadButton.West).Wait(0.2);
        Assert.True(view.ActionLeftButton.ButtonBindingImage!.Object.Active);
        player.Back().Until<StateSettingsMenu>();
    }

    [Fact]
    public void TheRumbleStepsThroughOffHalfAndFullAndShowsItselfOnThePad()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Choose("Remap");
        // The first press on fresh settings lands on 0, so the motors must stay still; the second
        // lands on 0.5 and runs both at that strength.
        player.Until<StateRemapControllerMenu>().Choose("Vibration");
        Assert.Equal(0, ApplicationRunnerSave().VibrationIntensity);
        Assert.Equal((0f, 0f), player.Pad.Motors);

        player.Choose("Vibration");
        Assert.Equal(0.5f, ApplicationRunnerSave().VibrationIntensity);
        Assert.Equal((0.5f, 0.5f), player.Pad.Motors);
        Assert.Equal(0.5f, MenuSceneRoot.Current!.viewRemapControllerMenu.VibrationIntensity.Value);
        // The sample rumble is short: within a second the motors stop, while the saved strength
        // stays at 0.5.
        player.Wait(1);
        Assert.Equal((0f, 0f), player.Pad.Motors);
    }

    [Fact]
    public void TheRemapRowsLinkAcrossBothColumns()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>().Choose("Remap");
        var state = player.Until<StateRemapControllerMenu>().StateAs<StateRemapControllerMenu>();
        var nodes = state.GetAllStateButtons();
        var back = MenuSceneRoot.Current!.viewRemapControllerMenu.BackButton.NavigationObject;

        // Nodes 0 to 8 form the first column, and going right adds nine: 0 leads to 9 and 8 to 17.
        // Node 18 stands between the columns and Back, which is 19. A row added to the screen
        // shifts these indices.
        Assert.Equal(20, nodes.Count);
        Assert.Same(back, nodes[^1]);
        Assert.Same(nodes[9], nodes[0].navigationRight);
        Assert.Same(nodes[17], nodes[8].navigationRight);
        // The way left is not a plain mirror: node 10 goes back to 1, but node 9 goes to Back
        // instead of 0.
        Assert.Same(back, nodes[9].navigationLeft);
        Assert.Same(nodes[1], nodes[10].navigationLeft);
        Assert.Same(nodes[18], nodes[19].navigationUp);
        // The ends of the list lead to the player's card: down from Back, and up from the first row.
        Assert.Equal("Customize", nodes[19].navigationDown?.Name);
        Assert.Equal("Customize", nodes[0].navigationUp?.Name);
    }

    [Fact]
    public void AGuestWhoLeavesTheirRemappingClosesIt()
    {
        using var player = new Player();
        // The second pad joins as a guest by pressing South in the main menu; the guest account
        // can only be fetched after that.
        var second = InputHub.Plug(new Gamepad("Second pad"));
        player.PassFirstRun().Press(second, PadButton.South);
        var guest = Game.Accounts.LocalAccountService.Instance.GetGuestPlayerAccount()!;
        // From here the choices come from the second pad, which makes the guest the account in
        // control of the settings.
        player.Hands = second;
        player.Choose("Options").Until<StateSettingsMenu>();
        Assert.Same(guest, player.StateAs<StateSettingsMenu>().ControllingAccount);
        player.Choose("Remap").Until<StateRemapControllerMenu>();

        // Pulling the pad out takes the guest away in the middle of the remapping, and the menu
        // must fall back to the settings without input from anyone.
        InputHub.Unplug(second);
        player.Until<StateSettingsMenu>();
        Assert.Empty(player.Problems);
    }

    private static (bool, bool, bool) Markers(Game.UI.Views.Settings.ViewSettingsMenu view) =>
        (
            view.QualityEnabledImageLow.Object.Active,
            view.QualityEnabledImageMedium.Object.Active,
            view.QualityEnabledImageHigh.Object.Active
        );

    /// <summary>The fight buttons that the scheme reads while the key is held.</summary>
    private static InputActionFlags Held(Player player, IInputScheme scheme, Key key)
    {
        // Flags other than the two kicks are masked out, so None means that neither kick is held,
        // whatever else the key may do.
        const InputActionFlags kicks = InputActionFlags.HighKick | InputActionFlags.LowKick;
        // The press needs steps before the poll to reach the scheme. The key is released and
        // stepped again afterwards, so that the next call does not still read it as held.
        InputHub.Keyboard.Press(key);
        player.Step(2);
        scheme.Poll(null, null);
        var held = scheme.InputFlags & kicks;
        InputHub.Keyboard.Release(key);
        player.Step(2);
        return held;
    }

    /// <summary>
    /// Looked up at each call instead of being kept, since a test with a restart has one runner
    /// after another. A player must be running.
    /// </summary>
    private static Controller ApplicationRunnerSave() => Game.Frontend.ApplicationRunner.current!.Save!;

    /// <summary>A display with a few sizes, that grants what it is asked for and remembers it.</summary>
    private sealed class Monitor(int width, int height, IReadOnlyList<Resolution>? sizes = null) : IWindow
    {
        /// <summary>
        /// The monitor's own size comes first. For 1280x720 the default list holds that size twice,
        /// so a step through it must still reach a different one.
        /// </summary>
        public IReadOnlyList<Resolution> Resolutions { get; } =
            sizes ?? [new(width, height), new(1280, 720), new(1600, 900), new(1920, 1080)];

        /// <summary>
        /// Null until the first request, so tests that read its Value also prove that a mode was
        /// asked for.
        /// </summary>
        public ScreenMode? Requested { get; private set; }

        public void Request(ScreenMode mode) => Requested = mode;
    }
}
