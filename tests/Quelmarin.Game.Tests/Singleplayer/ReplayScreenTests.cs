/*
 * Checks the replay list's button order and links, and the layouts of the list and the viewer. The
 * list test writes replay files to a temporary folder, starts a ReplaySessionDatabase on it and
 * lets StateReplaysMenu build its buttons in the real menu scene. The layout tests instead hand
 * ViewStudio.Review a layout factory and a callback that fills the view with sample content.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Replays;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Game.Tests.Singleplayer;

public sealed class ReplayScreenTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void TheListIsARingDownThroughTheBackButton(int replays)
    {
        using var studio = new ViewStudio();
        var folder = Directory.CreateTempSubdirectory("quelmarin-replay-list-");
        try
        {
            var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
            studio.Step();
            root.viewReplaysMenu.Object.Active = true;
            // With 0 replays the loop writes nothing, which is the case where the empty note must
            // show.
            for (var day = 1; day <= replays; day++)
                Save(folder.FullName, new DateTime(2030, 6, day, 18, 30, 0), $"Evening {day}");
            // StateReplaysMenu is not handed this database, so it has to be started, with the
            // files already in the folder, before SetupButtons. The version matches the one Save
            // writes.
            new ReplaySessionDatabase(new NormalDirectoryHandle(folder.FullName), "1.0.0").Start();

            var list = new StateReplaysMenu();
            list.SetupButtons();
            var buttons = list.GetAllStateButtons();
            Assert.Equal(replays + 1, buttons.Count);
            Assert.Equal("Back", buttons[^1].Name);
            for (var i = 0; i < buttons.Count; i++)
            {
                // With two replays, Down goes 0, 1, 2 (Back) and then 0 again. With none, (0 + 1)
                // % 1 is 0, so Back leads to itself.
                Assert.Same(buttons[(i + 1) % buttons.Count], buttons[i].Navigate(null, Down));
                // Up does not wrap: it stops with null at the first button, and from Back it
                // reaches the last replay.
                Assert.Same(i > 0 ? buttons[i - 1] : null, buttons[i].Navigate(null, Up));
            }
            // Replays, then the gap, then the way back, whatever order the buttons were made in.
            var parent = root.viewReplaysMenu.buttonListParent.Children;
            Assert.Equal(["Spacer", "Back"], parent.Skip(parent.Count - 2).Select(child => child.Name));
            Assert.Equal(replays == 0, root.viewReplaysMenu.emptyNote.Active);
        }
        finally
        {
            // In a finally block so that a failed assertion does not leave the folder behind.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheListLaysOutInEverySitting() =>
        ViewStudio.Review<ViewReplaysMenu>(
            ViewReplaysMenu.CreateLayout,
            view =>
            {
                // The button in the layout serves only as a template: it is hidden, and each copy
                // is switched on by itself.
                view.replayButton.Object.Active = false;
                List<UIButtonNavigation> buttons = [];
                foreach (var day in Enumerable.Range(1, 5))
                {
                    var button = view.replayButton.Copy(view.buttonListParent);
                    button.Object.Active = true;
                    button.SetButtonText($"NoName : {new DateTime(2030, 12, 20 + day, 21, 5, 0):g}");
                    buttons.Add(button.NavigationObject);
                }
                // Back goes in last, so it closes the ring as it does in the real list.
                StateReplaysMenu.LinkRing([.. buttons, view.backButton.NavigationObject]);
                view.spacer.SiblingIndex = view.backButton.Object.SiblingIndex = int.MaxValue;
                buttons[0].Preselect(null);
            },
            "ReplayList"
        );

    [Fact]
    public void TheViewerControlsLayOutInEverySitting() =>
        ViewStudio.Review<ViewReplayGameHUD>(
            ViewReplayGameHUD.CreateLayout,
            view =>
            {
                // Sample values go straight into the view with no timeline behind them, so they
                // need not agree: the slider stands at 0.37, while 12:07 of 15:32 is about 0.78.
                view.slider.Value = 0.37f;
                view.timeField.Text = "12:07 / 15:32";
                view.frameNumberField.Text = "frame: 55887";
                view.SetPlaying(true);
            },
            "ReplayViewer"
        );

    /// <summary>
    /// Writes a small replay with a single empty keyframe. The file name comes from the stamp, so
    /// each replay needs its own: File.Create would overwrite an earlier file of the same name.
    /// </summary>
    private static void Save(string folder, DateTime stamp, string name)
    {
        var replay = new SerializedReplay
        {
            Version = "1.0.0",
            ReplayName = name,
            ReplayDesciption = ReplaySaver.DefaultDescription,
            ReplayID = Guid.NewGuid(),
            SerializedKeyframes = [new([], [])],
        };
        using var file = File.Create(Path.Combine(folder, RecordedGameSession.FileNameOf(stamp)));
        ReplayFile.Write(file, replay);
    }
}
