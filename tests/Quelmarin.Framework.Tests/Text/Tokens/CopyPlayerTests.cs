/*
 * Checks a player that types text out over frames and obeys commands inside it: breaks, pauses,
 * deletions, pages and early completion. Player builds and begins one with callbacks that record
 * what was shown and which entries were entered, and Frames then calls its Update a set number of
 * times. Timing is counted in frames of a sixtieth of a second, so the expected counts follow from
 * characterSpeed and that step.
 */
using Quelmarin.Framework.Sequencing.Chains;
using Quelmarin.Framework.Text.Strings;
using Quelmarin.Framework.Text.Tokens;

namespace Quelmarin.Framework.Tests.Text.Tokens;

public sealed class CopyPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _shown = [];
    private readonly List<StringCollectionEntry> _entered = [];

    public CopyPlayerTests() => _host.Step(); // the frame time the player types by

    public void Dispose() => _host.Dispose();

    private CopyPlayerChainReactionEvent Player(params string[] texts)
    {
        var player = new CopyPlayerChainReactionEvent
        {
            source = [.. texts.Select(text => new StringCollectionEntry { text = text })],
            onTextUpdated = _shown.Add,
            onEnterNewCopy = _entered.Add,
            onDataVariable = name => name == "met",
            // One letter a frame at 60 frames a second.
            characterSpeed = 60,
        };
        player.Begin();
        return player;
    }

    private static void Frames(CopyPlayerChainReactionEvent player, int count)
    {
        for (int i = 0; i < count; i++)
            player.Update();
    }

    /// <summary>
    /// The break uses up the second frame but is held back until B follows it, so the text shown
    /// does not change on that frame. Completion is noticed one frame after the last letter.
    /// </summary>
    [Fact]
    public void ALineBreakTakesAStepAndTrailingBreaksStayHidden()
    {
        var player = Player("A<br>B");
        Frames(player, 3);
        Assert.Equal(["A", "A", "A\nB"], _shown);
        Frames(player, 1);
        Assert.True(player.CheckComplete());
    }

    /// <summary>
    /// Only the name "met" is true, so a plain condition on any other name drops the break and a
    /// negated one keeps it. Deleting 3 of "abcde" leaves "ab"; deleting more than there is empties
    /// the text, and a negative count deletes nothing. Commands the player does not know vanish
    /// without effect.
    /// </summary>
    public static TheoryData<string, string> Conditions =>
        new()
        {
            { "a<br:met>b", "a\nb" },
            { "a<br:!met>b", "ab" },
            { "a<br:!stranger>b", "a\nb" },
            { "a<br:N/A>b", "a\nb" },
            { "a<br:flag1>b", "ab" },
            { "abcde<r:3>f", "abf" },
            { "ab<r:9>c", "c" },
            { "ab<r:-2>c", "abc" },
            { "a<complete>bc", "a" },
            { "a<n:5><on:true>b", "ab" },
            { "a<b", "a<b" },
        };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void CommandsActWhereTheyStand(string text, string result)
    {
        var player = Player(text);
        // Twenty frames are more than any of these texts needs at one letter a frame.
        Frames(player, 20);
        Assert.True(player.CheckComplete());
        Assert.Equal(result, player.resultText);
    }

    [Fact]
    public void APauseDelaysTheNextLetterByItsSeconds()
    {
        var player = Player("a<t:2>b");
        Frames(player, 3);
        Assert.Equal("a", player.resultText);
        // Two seconds are 120 frames. After 3 + 119 = 122 frames the pause still holds, and frame
        // 123 types b.
        Frames(player, 119);
        Assert.Equal("a", player.resultText);
        Frames(player, 1);
        Assert.Equal("ab", player.resultText);
    }

    [Fact]
    public void APageWaitsForSkipWhichTurnsIt()
    {
        var player = Player("ab<page>cd");
        Frames(player, 30);
        Assert.Equal(("ab", true), (player.resultText, player.waitingForPage));

        // While a page is waiting, Skip clears the text and goes on to the next page; otherwise it
        // makes the next update type the rest.
        player.Skip();
        Assert.Equal("", _shown[^1]);
        player.Skip(); // not waiting: types on at once
        player.Update();
        Assert.Equal("cd", player.resultText);
        player.Update();
        Assert.True(player.CheckComplete());
    }

    [Fact]
    public void TheRateCarriesOverBetweenFramesAndNewEntriesAreAnnounced()
    {
        var player = Player(new string('x', 40), new string('y', 40));
        // 32 letters a second is about 0.53 a frame, so the fraction left over must be kept or the
        // rate would be wrong. All 80 letters take 2.5 seconds, or 150 frames, within the 180 run
        // here. The second entry is added to the first, not put in its place.
        player.characterSpeed = 32;
        Frames(player, 60);
        Assert.InRange(player.resultText.Length, 32, 33); // the first letter is typed at once
        Frames(player, 120);
        Assert.True(player.CheckComplete());
        Assert.Equal(2, _entered.Count);
        Assert.Equal(80, player.resultText.Length);
    }

    [Fact]
    public void ItRunsInAChainAndIsCompleteBeforeItBegins()
    {
        var unbegun = new CopyPlayerChainReactionEvent();
        unbegun.Update();
        Assert.True(unbegun.CheckComplete());

        var player = new CopyPlayerChainReactionEvent
        {
            source = [new StringCollectionEntry { text = "hi" }],
            onTextUpdated = _shown.Add,
        };
        var chain = new ChainReaction();
        chain.Add(player);
        // The limit of 30 updates makes a chain that never finishes fail the test instead of
        // hanging it.
        for (int i = 0; i < 30 && chain.Count > 0; i++)
            chain.Update();
        Assert.Equal(0, chain.Count);
        Assert.Equal("hi", _shown[^1]);
    }
}
