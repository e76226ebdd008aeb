/*
 * Checks which words the filter stars out, with a small list of its own and with the standard one.
 */
using Quelmarin.Engine.Services;

namespace Quelmarin.Engine.Tests.Services;

public sealed class WordFilterTests
{
    /// <summary>
    /// "darn" is caught anywhere, even as "D4RN". "rat" must stand as a word: a capital, digit or
    /// underscore ends one and a plural s is starred too, but "Karate" passes.
    /// </summary>
    [Theory]
    [InlineData("xXdarnXx", "xX****Xx")]
    [InlineData("D4RN it", "**** it")]
    [InlineData("BigRat7", "Big***7")]
    [InlineData("rats_nest", "****_nest")]
    [InlineData("Karate Pirate", "Karate Pirate")]
    [InlineData("", "")]
    public void StarsOutBadWordsAndSparesThoseThatOnlyContainOne(string text, string censored)
    {
        var filter = new WordFilter(anywhere: ["darn"], wholeWords: ["rat"]);

        Assert.Equal((censored, censored != text), (filter.Replace(text), filter.Contains(text)));
    }

    [Fact]
    public void OrdinaryNamesPassTheStandardList() =>
        Assert.False(WordFilter.Standard.Contains("Assassin Peacock Dickens Grape Computadora Marschall Player 455"));
}
