/*
 * Checks that names pass unchanged while no filter exists, and that creating a filter component
 * installs it for the static Profanity calls.
 */
using Quelmarin.Engine.Services;
using Quelmarin.Framework.Text;

namespace Quelmarin.Framework.Tests.Text;

public sealed class ProfanityTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void NamesPassUntilAFilterComesAndTheLatestFilterJudges()
    {
        Assert.Equal((false, "Sh1thead"), (Profanity.IsProfane("Sh1thead"), Profanity.Censor("Sh1thead")));

        World.Create<OrvelWordFilter>();
        Assert.Empty(_host.Problems);
        // Eight matched letters become eight asterisks and the rest of the name stays.
        Assert.Equal((true, "********Kid"), (Profanity.IsProfane("Sh1theadKid"), Profanity.Censor("Sh1theadKid")));
        Assert.Equal((false, "Cocktail"), (Profanity.IsProfane("Cocktail"), Profanity.Censor("Cocktail")));

        // A second filter replaces the first instead of adding to it, so the word censored above
        // now passes.
        World.Create("Stricter", new OrvelWordFilter { Words = new WordFilter(["tail"], []) });
        Assert.Equal("This component replaces the previously set profanity filter.", _host.Problems.Single().Message);
        Assert.Equal(("Cock****", "Sh1theadKid"), (Profanity.Censor("Cocktail"), Profanity.Censor("Sh1theadKid")));
    }
}
