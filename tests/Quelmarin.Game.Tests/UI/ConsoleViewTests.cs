/*
 * Fills the log of a shown console, copies it, and checks that the copy starts blank instead of
 * carrying the text over.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Console;

namespace Quelmarin.Game.Tests.UI;

public sealed class ConsoleViewTests
{
    [Fact]
    public void EachConsoleWindowStartsWithAnEmptyLog()
    {
        using var studio = new ViewStudio();
        var template = studio.Show<ViewDeveloperConsole>(ViewDeveloperConsole.CreateLayout());
        template.LogField.Text = "Log Output: left over ";

        var window = template.Copy(studio.Root.Object);

        Assert.Equal("", window.LogField.Text);
    }
}
