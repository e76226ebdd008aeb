/*
 * Checks the data of a list item and the avatar select button. The item checks call the data
 * directly, for the text shown and for the order in which a submit is passed on. The avatar checks
 * build a button with AvatarButton under the studio's root and then step the studio, because the
 * delayed entrance needs time to pass. xUnit makes a new instance for each test, so no test sees
 * another's scene.
 */
using Quelmarin.Engine.Animation;
using Quelmarin.Framework.Signals;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Lists;

namespace Quelmarin.Game.Tests.Lists;

public sealed class ListItemTests : IDisposable
{
    private readonly ViewStudio _studio = new();

    public void Dispose() => _studio.Dispose();

    [Theory]
    [InlineData("Play", "", "Play")]
    [InlineData("Play", "menu.play", "")]
    public void AnItemShowsItsLabelOnlyWithoutAStringId(string label, string stringId, string shown) =>
        Assert.Equal(shown, new UIItemData { label = label, stringId = stringId }.localizedText);

    [Fact]
    public void ASubmitRaisesTheSignalThenTheCallback()
    {
        var heard = new List<string>();
        var signal = new SignalObject();
        signal.AddListener(_ => heard.Add("default"));
        signal.AddListener(_ => heard.Add("named"), "named");
        var data = new UIItemData { signal = signal, submit = () => heard.Add("submit") };

        // Without a name the relay reaches both listeners; with "named" it skips the default one.
        // The callback comes last either way.
        UIItemData.OnSubmitRelay(data, new Button());
        Assert.Equal(["default", "named", "submit"], heard);
        heard.Clear();
        UIItemData.OnSubmitRelay(data, new Button(), "named");
        Assert.Equal(["named", "submit"], heard);
    }

    private UISelectAvatarButton AvatarButton(bool active)
    {
        var player = new ClipPlayer();
        // The tests look clips up in the player by name, so these names must match those of the
        // three clips given to the avatar below.
        foreach (var name in new[] { "Hide", "In", "Out" })
            player.Add(new Clip(name));
        var avatar = new UISelectAvatarButton
        {
            AnimHide = new Clip("Hide"),
            AnimIn = new Clip("In"),
            AnimOut = new Clip("Out"),
        };
        var root = Ui.Button("Avatar")
            .With(
                new SceneObject("Character Image Red", new UIRect(), new Image()),
                new SceneObject("Character Image Blue", new UIRect(), new Image())
            );
        root.Add(player);
        root.Add(avatar);
        // Set before the button joins the scene, so that an inactive one enters it without having
        // been active there.
        root.Active = active;
        _studio.Root.Object.AddChild(root);
        return avatar;
    }

    [Fact]
    public void ComingInHidesThenPlaysInAfterTheDelay()
    {
        var avatar = AvatarButton(active: true);
        Assert.Empty(_studio.Problems);
        avatar.In(0.5f);
        Assert.False(avatar.button.hoverEnabled);
        Assert.True(avatar.theAnimation["Hide"]!.Enabled);

        // 0.6 seconds is just past the delay of 0.5, so the entrance has begun and hover is back.
        _studio.StepSeconds(0.6);
        Assert.True(avatar.theAnimation["In"]!.Enabled);
        Assert.True(avatar.button.hoverEnabled);

        avatar.Out(0);
        Assert.False(avatar.button.hoverEnabled);
        _studio.Step(2);
        Assert.True(avatar.theAnimation["Out"]!.Enabled);

        avatar.SetAvatar(red: false);
        Assert.Equal((false, true), (avatar.characterImageRed.Object.Active, avatar.characterImageBlue.Object.Active));
    }

    [Fact]
    public void AHiddenButtonRemembersOnlyWhatItIsAskedToKeep()
    {
        var avatar = AvatarButton(active: false);
        // A plain In on an inactive button leaves the stored delay at -1, which stands for nothing
        // pending. InWhenEnabled stores 0.2, and activation uses it up and sets -1 again.
        avatar.In(0.2f);
        Assert.Equal(-1, avatar.doInWhenEnabled);
        avatar.InWhenEnabled(0.2f);
        Assert.Equal(0.2f, avatar.doInWhenEnabled);

        avatar.Object.Active = true;
        Assert.Equal(-1, avatar.doInWhenEnabled);
        _studio.StepSeconds(0.3);
        Assert.True(avatar.button.hoverEnabled);
    }
}
