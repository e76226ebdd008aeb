/*
 * Builds a rank badge as a tree of named pictures and dresses it for a given rank. The layout
 * method creates the pictures, validation finds them again by those names, and the two update
 * overloads then choose sprites and visibility. The rank overload only converts its number into a
 * level and a division and hands over to the other, which does all the drawing. The image fields
 * are unset until validation has run, so updates belong after it.
 */
using System.Numerics;
using Quelmarin.Game.Profile.Belts;

namespace Quelmarin.Game.UI.Views;

/// <summary>A rank as a badge: its metal, the division mark under it, and at the top of a metal stars and a wreath.</summary>
public sealed class BadgeComposer : PVBehaviour
{
    public Image Badge = null!;
    public Image DivisionIndicator = null!;
    public Image FirstStar = null!;
    public Image SecondStar = null!;
    public Image ThirdStar = null!;
    public Image Wreath = null!;

    /// <summary>A square badge of that side, with its stars along the top and its division mark below.</summary>
    public static SceneObject CreateLayout(string name, float size = 9 * Theme.Unit)
    {
        // Every measure derives from the side, so a badge scales as a whole: a side of 32 gives
        // stars of 10. The wreath's negative insets let it reach past the badge's box.
        var star = size / 3.2f;
        return Ui.Box(
                name,
                Ui.Picture("Wreath").Fill(new Insets(-size * 0.18f, -size * 0.18f, -size * 0.18f, -size * 0.18f)),
                Ui.Picture("BadgeImage").Fill(),
                Ui.Picture("DivisionIndicator").Size(size * 0.7f, size * 0.28f).At(Anchor.Bottom, 0, -size * 0.12f),
                Ui.Picture("FirstStar").Size(star, star).At(Anchor.Top, 0, -star * 0.45f),
                Ui.Picture("SecondStar").Size(star, star).At(Anchor.TopLeft, -star * 0.1f, -star * 0.1f),
                Ui.Picture("ThirdStar").Size(star, star).At(Anchor.TopRight, -star * 0.1f, -star * 0.1f)
            )
            .Size(size, size)
            .With(new BadgeComposer());
    }

    public void UpdateBadge(int rank)
    {
        // Without loaded badge assets the badge keeps whatever it last showed.
        if (PlayerGraphicsDatabase.Existing?.BadgeAssets is not { } badges)
            return;
        var (level, division) = badges.BadgeDataFromRank(rank);
        UpdateBadge(level, division);
    }

    public void UpdateBadge(int badgeLevel, int division)
    {
        if (PlayerGraphicsDatabase.Existing?.BadgeAssets is not { } badges)
            return;
        Badge.Sprite = badges.GetBadge(badgeLevel);
        Wreath.Sprite = badges.GetWreath(badgeLevel);
        DivisionIndicator.Sprite = badges.GetDivisionIndicator(division);
        // A badge can be updated again and again, so the extras of the previous rank are hidden
        // before any are chosen.
        foreach (var star in (Image[])[FirstStar, SecondStar, ThirdStar, Wreath])
            star.Object.Active = false;
        if (division <= 5)
            return;

        // Division 6 shows the first star alone, 7 adds the second and a wreath at nine tenths of
        // its size, and 8 has all three stars and the full wreath.
        foreach (var star in (Image[])[FirstStar, SecondStar, ThirdStar])
            star.Sprite = badges.GetStar(badgeLevel);
        FirstStar.Object.Active = true;
        SecondStar.Object.Active = ThirdStar.Object.Active = division == 8;
        SecondStar.Object.Active |= division == 7;
        if (division >= 7)
        {
            Wreath.Object.Active = true;
            Wreath.Object.LocalScale = new Vector3(division == 8 ? 1 : 0.9f);
        }
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        Badge = GetElement<Image>("*/BadgeImage");
        DivisionIndicator = GetElement<Image>("*/DivisionIndicator");
        FirstStar = GetElement<Image>("*/FirstStar");
        SecondStar = GetElement<Image>("*/SecondStar");
        ThirdStar = GetElement<Image>("*/ThirdStar");
        Wreath = GetElement<Image>("*/Wreath");
    }
}
