using Quelmarin.Content.Profile;
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Tests.UI;

public sealed class ActionBindingDisplayTests
{
    private static readonly string[] Kicks = ["Gameplay/HighKick", "Gameplay/LowKick"];

    [Fact]
    public void TheFreeDevicesAreListedOnceAModelAndNoneFreeWithoutAGuestSaysSo()
    {
        using var studio = new ViewStudio();
        World.Create(
            "Devices",
            new InputDeviceManager { BindingsGlyphsDatabase = BindingGlyphs.Create() },
            new LocalAccountService()
        );
        var accounts = LocalAccountService.Instance;
        var (first, second) = (InputHub.Plug(new Gamepad("First")), InputHub.Plug(new Gamepad("Second")));
        studio.Step();

        var error = Ui.Text("Error").Saying("menu.input.rebind.missingbinding");
        var separator = Ui.Text("Separator").Saying("/").Hidden();
        var shown = studio
            .Show<View>(
                Ui.Screen<View>(Ui.Column("Help", ActionBindingDisplay.CreateLayout("Bindings"), separator, error))
            )
            .Object;
        var display = shown.Require<ActionBindingDisplay>("*/Bindings");
        (display.ListingType, display.ActionSeparator, display.DeviceListingError) = (
            DeviceListingType.AllUnpairedDevices,
            shown.Find("*/Separator"),
            shown.Find("*/Error")
        );
        display.ActionRefs = Kicks;
        display.UpdateBindings();

        // The keyboard and one of the two pads, which are of one model: two kicks and a separator each.
        Assert.Equal(4, Rows(display));
        Assert.Equal(2, display.Object.Children.Count(child => child.Name == "Separator"));
        Assert.False(display.DeviceListingError!.Active);

        // Every device taken by the owner, and no guest to lend one: the display says so.
        var owner = accounts.CreateExternalMainAccount(Guid.NewGuid().ToString(), "Owner");
        accounts.InitializeTempMainAccount(owner);
        owner.BindDevice(InputDeviceManager.Instance!.GetFreeInputDevice(DeviceType.Gamepad));
        InputHub.Unplug(second);
        studio.Step();
        Assert.Equal(0, Rows(display));
        Assert.True(display.DeviceListingError.Active);

        // The owner's own controls, as the main account's listing shows them.
        display.ListingType = DeviceListingType.MainAccountPrimaryDevice;
        display.UpdateBindings();
        Assert.Equal(2, Rows(display));
        Assert.False(display.DeviceListingError.Active);

        // With a row of its own to copy, each control is that row filled in: here the owner's pad's pictures.
        var template = Ui.Row("Simple", Ui.Picture("Icon"), Ui.Text("Key").Saying("?")).Hidden();
        shown.Find("*/Help")!.AddChild(template);
        var simple = template.Add(new ActionSimpleDisplay());
        (simple.ActionIcon, simple.KeyboardKeyText) = (template.Require<Image>("Icon"), template.Require<Label>("Key"));
        display.SimpleDisplay = template;
        display.UpdateBindings();
        var rows = display.Object.Children.Where(child => child.Name == "Simple").ToList();
        Assert.Equal(2, rows.Count);
        Assert.All(rows, row => Assert.NotNull(row.Require<Image>("Icon").Sprite));
        Assert.All(rows, row => Assert.False(row.Find("Key")!.Active));
        Assert.False(template.Active);
        _ = first;
    }

    private static int Rows(ActionBindingDisplay display) =>
        display.Object.Children.Count(child => child.Get<ActionSimpleDisplay>() is not null);
}
