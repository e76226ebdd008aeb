/*
 * Builds the full-screen fades and caption bands as scene objects, each made only when its factory
 * runs. EffectLooks registers the factories in All, and the pointer on each root carries the
 * package id that effect layers refer to. Landing makes the band, its texts and its motion; Banner
 * adds the pointer, and Verdict adds a component that holds the band's parts. KnockoutCall also
 * starts from Landing but has no package id: EffectLooks puts it straight into the scene. Children
 * are looked up by name, so "Band", "Edge", "Title" and "Subtitle" must stay as Landing spells
 * them.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using Quelmarin.Presentation.Effects.Packages;

namespace Quelmarin.Content.Effects.Looks;

/// <summary>
/// The overlays that the match's effect systems name: the fades, and the banners that call each round. A banner is a
/// slanted band across the middle of the screen, in the style of a broadcast's captions.
/// </summary>
internal static class Banners
{
    /// <summary>
    /// Names the motion in Landing's graph and the one that both callers ask the animator to play,
    /// so the two cannot drift apart.
    /// </summary>
    private const string Show = "Show";

    // Sideways run per unit of height: the band's ends lean by about sixty pixels.
    private const float Lean = 0.26f;
    private static readonly Vector2 BandSize = new(1500, 230);
    private const float EdgeHeight = 10;
    /// <summary>
    /// Also a switch: Landing treats a band of exactly this colour as dark and gives it gold
    /// details.
    /// </summary>
    private static readonly Color Ink = Color.Hex(0x0E1424);
    private static readonly Color Paper = Color.Hex(0xF4F1EA);
    private static readonly Color Red = Color.Hex(0xE5383B);
    private static readonly Color Blue = Color.Hex(0x2F6BFF);
    private static readonly Color Gold = Color.Hex(0xF5B83D);

    /// <summary>
    /// The id is written twice in a row, once for the list and once for the pointer inside the
    /// factory, and the two must agree. EffectLooks.Register ignores the listed one, so a mismatch
    /// would not show there. "Round over" passes a single space as its subtitle, which still makes
    /// Landing create the label that Verdict looks up.
    /// </summary>
    public static IEnumerable<(string Name, int Id, Func<SceneObject> Build)> All =>
        [
            (
                "FadeToBlack",
                EffectIds.FadeToBlack,
                () => Fade("Fade to black", EffectIds.FadeToBlack, Color.Clear, Ink)
            ),
            (
                "FadeFromBlack",
                EffectIds.FadeFromBlack,
                () => Fade("Fade from black", EffectIds.FadeFromBlack, Ink, Color.Clear)
            ),
            (
                "RoundOne",
                EffectIds.RoundOneBanner,
                () => Banner("Round 1", EffectIds.RoundOneBanner, "ROUND 1", "FIGHT", Red)
            ),
            (
                "RoundTwo",
                EffectIds.RoundTwoBanner,
                () => Banner("Round 2", EffectIds.RoundTwoBanner, "ROUND 2", "FIGHT", Blue)
            ),
            (
                "RoundThree",
                EffectIds.RoundThreeBanner,
                () => Banner("Round 3", EffectIds.RoundThreeBanner, "FINAL ROUND", "FIGHT", Red)
            ),
            (
                "RoundOver",
                EffectIds.RoundOverBanner,
                () => Verdict(Banner("Round over", EffectIds.RoundOverBanner, "ROUND OVER", " ", Ink))
            ),
            (
                "GoldenPoint",
                EffectIds.GoldenPointBanner,
                () => Banner("Golden point", EffectIds.GoldenPointBanner, "GOLDEN POINT", "NEXT POINT WINS", Gold)
            ),
        ];

    /// <summary>
    /// The image starts in the first colour, so it is right even before the pointer begins to
    /// blend. The blend takes 0.45 seconds, which ends inside the 0.5 seconds that FightEffects
    /// gives the fade in and the 1 second it gives the fade out.
    /// </summary>
    private static SceneObject Fade(string name, int id, Color from, Color to)
    {
        var image = new Image { Color = from };
        var root = new SceneObject(name, image);
        root.Add(
            new FadeOverlayPackagePointer
            {
                PackageHashID = id,
                ObjectName = name,
                FadeImage = image,
                StartColor = from,
                EndColor = to,
                FadeDuration = 0.45f,
            }
        );
        root.Rect.Fill();
        return root;
    }

    /// <summary>The band lands on the screen, holds for a breath, and fades.</summary>
    private static SceneObject Banner(string name, int id, string title, string subtitle, Color color)
    {
        var (root, animator) = Landing(name, title, subtitle, color);
        root.Add(
            new HUDOverlayPackagePointer
            {
                PackageHashID = id,
                ObjectName = name,
                Anim = animator,
                AnimationName = Show,
            }
        );
        return root;
    }

    /// <summary>
    /// The call of a knockout. No effect system makes it, since the rules announce nothing then, so it watches the
    /// match itself, on a screen of its own over the fight.
    /// </summary>
    public static SceneObject KnockoutCall()
    {
        // Red and the blank subtitle only fill in until the component's Call sets the winner's
        // colour and text. The subtitle must not be empty, or the lookup below would find no
        // label.
        var (banner, animator) = Landing("Knockout", "KNOCKOUT", " ", Red);
        banner.Active = false;
        var call = new SceneObject("Knockout call", new Canvas { Order = 12 });
        call.Rect.Fill();
        call.AddChild(banner);
        // The component sits on the canvas and not on the banner, since it has to go on watching
        // the match while the banner is inactive. TeamColors is indexed by the winning team, 0 or
        // 1, and its order must match the "RED WINS" and "BLUE WINS" of Call.
        call.Add(
            new KnockoutCall
            {
                Banner = banner,
                Anim = animator,
                AnimationName = Show,
                Subtitle = banner.Find("*/Subtitle")!.Get<Label>()!,
                Band = banner.Find("*/Band")!.Get<Image>()!,
                TeamColors = [Red, Blue],
            }
        );
        return call;
    }

    private static (SceneObject Root, UIAnimator Animator) Landing(
        string name,
        string title,
        string subtitle,
        Color color
    )
    {
        // A red "ROUND 1" gets a paper edge and an ink subtitle; the ink "ROUND OVER" gets gold
        // for both, as ink on ink would not be seen.
        bool isDark = color == Ink;
        var band = new SceneObject("Band", new Image { Color = color, Shape = Shape.Slanted(Lean) });
        band.Rect.AnchorMin = new(0.5f, 0.5f);
        band.Rect.AnchorMax = new(0.5f, 0.5f);
        band.Rect.SizeOffset = BandSize;

        // The edge runs along the band's foot, so it is as much shorter than the band as the band leans over it.
        var edge = band.AddChild(
            new SceneObject("Edge", new Image { Color = isDark ? Gold : Paper, Shape = Shape.Slanted(Lean) })
        );
        edge.Rect.AnchorMin = new(0, 0);
        edge.Rect.AnchorMax = new(1, 0);
        edge.Rect.Pivot = new(0, 0.5f);
        // The anchors span the band's width, so this is a difference and not a size: -0.26 * (230
        // - 10) = -57.2, which leaves an edge 1442.8 long on a band of 1500.
        edge.Rect.SizeOffset = new(-Lean * (BandSize.Y - EdgeHeight), EdgeHeight);
        edge.Rect.Position = new(-Lean * EdgeHeight / 2, 0);

        var heading = band.AddChild(Text("Title", title, 150, Paper));
        // A single space counts as a subtitle here, so the title moves up by 22 for it too.
        heading.Rect.Position = new(0, subtitle == "" ? 0 : 22);
        if (subtitle != "")
        {
            var under = band.AddChild(Text("Subtitle", subtitle, 58, isDark ? Gold : Ink));
            under.Rect.Position = new(0, -78);
        }

        // The band shrinks from 1.25 to its full size as it appears, holds, then fades while
        // shrinking a little. At 1.9 seconds the motion ends just before the 2 seconds that
        // FightEffects gives the round banners and that KnockoutCall keeps its own, so neither is
        // cut off in mid-fade.
        var animator = new UIAnimator
        {
            Graph = new MotionGraph(
                new Motion(Show, 1.9f)
                    .Scale("Band", Motion.Through((0, 1.25f), (0.1f, 1), (0.85f, 1), (1, 0.94f)))
                    .Fade("Band", Motion.Through((0, 0), (0.08f, 1), (0.85f, 1), (1, 0)))
            ),
        };
        var root = new SceneObject(name, animator);
        root.Rect.Fill();
        root.AddChild(band);
        return (root, animator);
    }

    // The subtitle is there from the start, blank, so that the verdict has a line to fill.
    private static SceneObject Verdict(SceneObject banner)
    {
        // Landing raised the title to make room for a subtitle; while that line is blank, the
        // title belongs in the middle.
        banner.Find("*/Title")!.Rect.Position = Vector2.Zero;
        banner.Add(
            new VerdictBanner
            {
                Title = banner.Find("*/Title")!.Get<Label>()!,
                Subtitle = banner.Find("*/Subtitle")!.Get<Label>()!,
                Band = banner.Find("*/Band")!.Get<Image>()!,
                Edge = banner.Find("*/Edge")!.Get<Image>()!,
                TeamColors = [Red, Blue],
                RoundOver = (Ink, Gold),
            }
        );
        return banner;
    }

    /// <summary>
    /// The line spans its parent less 160, so 1340 on the band, and its height follows the font:
    /// 165 for a title of 150.
    /// </summary>
    private static SceneObject Text(string name, string text, float size, Color color)
    {
        var label = new Label
        {
            Text = text,
            Typeface = Typeface.Title,
            FontSize = size,
            Capitals = true,
            Color = color,
            Shadow = Ink.WithAlpha(0.35f),
            Horizontal = Align.Center,
            Vertical = Align.Center,
            MinScale = 0.5f,
        };
        var line = new SceneObject(name, label);
        line.Rect.AnchorMin = new(0, 0.5f);
        line.Rect.AnchorMax = new(1, 0.5f);
        line.Rect.SizeOffset = new(-160, size * 1.1f);
        return line;
    }
}
