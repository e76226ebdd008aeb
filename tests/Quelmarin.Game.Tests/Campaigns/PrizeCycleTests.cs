/*
 * Runs PrizeCarousel.Cycle as a routine in a ViewStudio and reads the tiles after exact amounts of
 * stepped time. Each test makes hidden tiles, starts the cycle on a separate keeper object, then
 * steps by parts of Hold and Fade to land inside a chosen phase. Alpha values and active flags at
 * those moments show the cross-fade, the hold and the end of the routine.
 */
using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Campaign;

namespace Quelmarin.Game.Tests.Campaigns;

/// <summary>Prize tiles that can fade cross-fade as they take turns, and stop with the screen that made them.</summary>
public sealed class PrizeCycleTests
{
    private const float Hold = 1;
    private const float Fade = 0.5f;

    [Fact]
    public void TheNextTileFadesInOverTheOldOneWhichGoesAfterTheHold()
    {
        using var studio = new ViewStudio();
        var tiles = Tiles(studio, 3);
        var cycle = Keeper(studio).StartRoutine(PrizeCarousel.Cycle(tiles, Hold, Fade));

        // At 1.25 s the first fade is half done, so both alphas lie near 0.5; the range allows for
        // frame steps, but their sum must be 1 to three decimals.
        studio.StepSeconds(Hold + Fade / 2);
        var (incoming, outgoing) = (tiles[1].FadeGroup!.Alpha, tiles[0].FadeGroup!.Alpha);
        Assert.True(tiles[1].Object.Active);
        Assert.InRange(incoming, 0.3f, 0.7f);
        Assert.Equal(1, incoming + outgoing, 3);

        // The extra 0.1 s passes the fade's end at 1.5 s. The covered tile stays active until the
        // next hold is over.
        studio.StepSeconds(Fade / 2 + 0.1);
        Assert.Equal(1, tiles[1].FadeGroup!.Alpha);
        Assert.True(tiles[0].Object.Active);
        Assert.False(tiles[2].Object.Active);

        // The total is now 2.6 s, just past the second hold's end at about 2.5 s.
        studio.StepSeconds(Hold);
        Assert.False(tiles[0].Object.Active);
        Assert.True(tiles[2].Object.Active);
        Assert.False(cycle.IsDone);
    }

    [Fact]
    public void TheCycleEndsOnceATileIsDestroyed()
    {
        using var studio = new ViewStudio();
        var tiles = Tiles(studio, 2);
        var cycle = Keeper(studio).StartRoutine(PrizeCarousel.Cycle(tiles, Hold, Fade));
        studio.StepSeconds(Hold + Fade / 2);

        // The incoming tile goes in the middle of its fade, and the routine must finish without a
        // failure.
        tiles[1].Object.DestroyNow();
        studio.Step(2);

        Assert.True(cycle.IsDone);
        Assert.Null(cycle.Failure);
        Assert.True(tiles[0].Object.Active);
    }

    // A hidden object starts no routine: the cycle runs on a tile of its own that stays up.
    private static ViewAwardBase Keeper(ViewStudio studio) =>
        studio.Show<ViewAwardBase>(ViewCurrencyAward.CreateLayout("Keeper"));

    private static List<ViewAwardBase> Tiles(ViewStudio studio, int count)
    {
        List<ViewAwardBase> tiles = [];
        for (var i = 0; i < count; i++)
        {
            var tile = studio.Show<ViewAwardBase>(ViewCurrencyAward.CreateLayout($"Tile{i}"));
            tile.Initialize(new CurrencyAward(1, 10 * (i + 1), 0));
            tile.Object.Active = false;
            tiles.Add(tile);
        }
        studio.Step();
        return tiles;
    }
}
