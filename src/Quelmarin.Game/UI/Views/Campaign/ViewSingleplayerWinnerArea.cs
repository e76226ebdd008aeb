/*
 * Shows a division's awards as a sorted column of tiles. Draw removes the previous tiles, merges
 * the division's four award lists, orders them by placement and stamps a tile from the template
 * that matches each award's type. The templates sit in a hidden box, apart from the scrolling
 * column that receives the tiles, and OnValidation must have found both before Draw runs. The list
 * of made tiles drives Clear and decides whether the points note is shown.
 */
using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>The division's prizes, at the right end of its bracket, from first place down.</summary>
public sealed class ViewSingleplayerWinnerArea : View
{
    public ViewSingleplayerPointAward pointAward = null!;
    public ViewItemAward itemAward = null!;
    public ViewCurrencyAward currencyAward = null!;
    public ViewExperienceAward experienceAward = null!;
    public SceneObject awardParent = null!;
    public SceneObject pointsInfo = null!;
    private readonly List<ViewAwardBase> awardInstances = [];

    public IReadOnlyList<ViewAwardBase> AwardInstances => awardInstances;

    public static SceneObject CreateLayout() =>
        Ui.Column(
                "Awards",
                Ui.Box(
                        "Content",
                        ViewSingleplayerPointAward.CreateLayout(),
                        ViewItemAward.CreateLayout(),
                        ViewCurrencyAward.CreateLayout(),
                        ViewExperienceAward.CreateLayout()
                    )
                    .Hidden(),
                Ui.Scroll("Viewport", Ui.Column("Content").Gap(Theme.Unit)),
                Ui.Note("PointsInfo", "campaign.pointsinfo").FontSize(18)
            )
            .Gap(Theme.Unit)
            .Fill()
            .With(new ViewSingleplayerWinnerArea())
            .Hidden();

    /// <summary>Makes a tile for each of the division's awards, sorted by the place that it rewards.</summary>
    public void Draw(ChallengeCampaign challenge, CampaignState campaign, ChallengeCampaignSubdivision division)
    {
        Clear();
        foreach (var template in new ViewAwardBase[] { pointAward, itemAward, currencyAward, experienceAward })
            template.Object.Active = false;
        // The order of these lists matters: OrderBy is stable, so awards for the same place stay
        // as item, currency, experience, points. An item for place 2 with a currency and a point
        // award for place 1 comes out as currency, points, item.
        IEnumerable<AwardBase> awards =
        [
            .. division.ItemAwards,
            .. division.CurrencyAwards,
            .. division.ExperienceAwards,
            .. division.PointAwards,
        ];
        foreach (var award in awards.OrderBy(award => award.FinalPlacement, new AwardSorter()))
        {
            ViewAwardBase? template = award switch
            {
                ItemAward => itemAward,
                CurrencyAward => currencyAward,
                ExperienceAward => experienceAward,
                PointAward => pointAward,
                _ => null,
            };
            // An award of another type gets no tile, and does not count towards showing the points
            // note below.
            if (template is null)
                continue;
            var tile = BracketBoxes.Stamp(template, awardParent);
            tile.Initialize(award);
            awardInstances.Add(tile);
        }
        pointsInfo.Active = awardInstances.Count > 0;
    }

    /// <summary>
    /// Destroys the stamped tiles and leaves the templates alone, since those are never added to
    /// the list; calling it with no tiles does nothing.
    /// </summary>
    public void Clear()
    {
        foreach (var tile in awardInstances)
            tile.Object.DestroyNow();
        awardInstances.Clear();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        // Two boxes are called Content: this one directly under the view holds the templates,
        // while the one inside Viewport receives the tiles. The paths must match the names given
        // in CreateLayout.
        pointAward = GetElement<ViewSingleplayerPointAward>("*/Content/PointAward");
        itemAward = GetElement<ViewItemAward>("*/Content/ItemAward");
        currencyAward = GetElement<ViewCurrencyAward>("*/Content/CurrencyAward");
        experienceAward = GetElement<ViewExperienceAward>("*/Content/ExperienceAward");
        awardParent = FindTransform("*/Viewport/Content");
        pointsInfo = FindTransform("*/PointsInfo");
        base.OnValidation(handler);
    }

    /// <summary>By the placement rewarded, lowest first.</summary>
    public sealed class AwardSorter : IComparer<int>
    {
        public int Compare(int a, int b) => a.CompareTo(b);
    }
}
