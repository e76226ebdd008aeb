/*
 * Draws a division's knockout tree as tiles, and widens or narrows the column around it.
 * Initialize comes first: it stores the campaign data, sets the collapsed look and reads the saved
 * tree. ExpandDivision starts a routine that widens the column, has the interface laid out and
 * only then calls UpdateBracketView, which copies a tile for each bracket and places the tiles in
 * columns. CollapseDivision destroys those copies before it narrows the column. While a round is
 * played back, shownTree holds one of its steps and IsUpdating keeps Expand from replacing it with
 * the saved tree.
 */
using System.Collections;
using System.Numerics;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>
/// One division of the active campaign. Collapsed it is a narrow dark column with its name; expanded it is wide and
/// shows the whole knockout bracket, with the division's prizes at its right end.
/// </summary>
public sealed partial class ViewSingleplayerDivision : View
{
    /// <summary>Deeper trees scroll: each first-round place then keeps this much height, so that names stay legible.</summary>
    private const float LeafBandHeight = 44;

    /// <summary>A tile's height as a share of the visible bracket area, whatever the depth of the tree.</summary>
    private const float TileShare = 0.04f;

    /// <summary>
    /// The floor for TileShare: 0.04 of a bracket area 750 high is exactly 30, so it takes effect
    /// in lower areas.
    /// </summary>
    private const float MinimumTileHeight = 30;
    private const float TileWidthShare = 0.7f;
    /// <summary>
    /// CreateLayout uses this twice, as the space kept free to the right of the scroll and, less a
    /// margin, as the width of the end container, so that the two do not overlap.
    /// </summary>
    private const float EndAreaWidth = 30 * Theme.Unit;
    /// <summary>
    /// Also the top inset of the mask and of the end container, which keeps both below the header.
    /// </summary>
    private const float HeaderHeight = 10 * Theme.Unit;

    // The division's picture shows through both: dimmed in a narrow column, and darker behind a bracket to be read.
    private static readonly Color CollapsedColor = new(0.3f, 0.32f, 0.4f, 1);
    private static readonly Color ExpandedColor = Theme.Panel.WithAlpha(0.97f);

    public ViewSingleplayerBracket bracketPrototype = null!;
    public UIRect bracketView = null!;
    public ScrollArea bracketScrollRect = null!;
    public SceneObject bracketsParentTransform = null!;
    public ViewSingleplayerBracketLayout bracketLayoutContainer = null!;
    public Image backgroundImage = null!;
    public UIRect layoutElement = null!;
    public SceneObject endBracketContainer = null!;
    public ViewSingleplayerThumbnailArea thumbnailArea = null!;
    public ViewSingleplayerWinnerArea winnerArea = null!;
    public SceneObject maskTransform = null!;
    public SceneObject outlineTransform = null!;
    public Label divisionLabel = null!;
    public UIButton selectButton = null!;
    public UIButtonNavigation selectButtonNavigation = null!;

    /// <summary>
    /// The tiles and containers of the current drawing. This view owns these copies, and
    /// DestroyDrawing is what removes them.
    /// </summary>
    private readonly List<ViewSingleplayerBracket> bracketInstances = [];
    private readonly List<ViewSingleplayerBracketLayout> layoutContainers = [];
    private ChallengeCampaign challenge = null!;
    private CampaignState campaignState = null!;
    private IPlayerAccount playerAccount = null!;
    private MenuSceneRoot? menuSceneRoot;
    private Routine? updateBracketRoutine;
    private Routine? expandDivisionRoutine;
    private Routine? collapseDivisionRoutine;
    private Action<ViewSingleplayerDivision, int>? onDivisionFinished;

    /// <summary>The tree that the tiles show: the saved one, or a step of a round that is being played back.</summary>
    private AppliedCampaignBracket? shownTree;

    public CampaignSubdivision Division { get; private set; } = null!;

    public UIRect CachedTransform { get; private set; } = null!;

    public int DivisionIndex { get; private set; }

    public AppliedCampaignBracket BracketRoot { get; private set; } = null!;

    /// <summary>
    /// True while a round is being shown step by step. Expand then draws shownTree as it stands.
    /// </summary>
    public bool IsUpdating { get; private set; }

    /// <summary>
    /// Turns true at the end of Expand, once the tiles exist, and false in Collapse before the
    /// width starts to change.
    /// </summary>
    public bool IsExpanded { get; private set; }

    /// <summary>
    /// Null while no tree is drawn. Showing a playback step then only stores its tree, and the next
    /// expansion draws it.
    /// </summary>
    public ViewSingleplayerBracket? RootViewBracket { get; private set; }

    public ViewSingleplayerBracket? PlayerViewBracket { get; private set; }

    public ViewSingleplayerBracket? PlayerOpponentViewBracket { get; private set; }

    public ChallengeCampaignSubdivision Definition => challenge.Subdivisions[DivisionIndex];

    public string DivisionName => Definition.DivisionName;

    public int PlayerCount => Definition.PlayerCount;

    public IReadOnlyList<ViewSingleplayerBracketLayout> LayoutContainers => layoutContainers;

    public IReadOnlyList<ViewSingleplayerBracket> BracketInstances => bracketInstances;

    public static SceneObject CreateLayout()
    {
        // The bracket and the layout container in here are prototypes. Initialize switches them
        // off, and each drawing adds its copies beside them in this same content.
        var content = Ui.Box(
            "Content",
            ViewSingleplayerBracket.CreateLayout(),
            ViewSingleplayerBracketLayout.CreateLayout()
        );
        return Ui.Card(
                "Division",
                Ui.Plate("Background", CollapsedColor, Theme.Card)
                    .Fill(new Insets(Theme.Unit / 2, 0))
                    .Set<Image>(image => image.Fit = SpriteFit.Cover),
                Ui.Column(
                        "Header",
                        Ui.Text("Label", Theme.Subtitle with { Size = 32 }).Set<Label>(label => label.MinScale = 0.5f)
                    )
                    .Gap(0)
                    .Pad(3 * Theme.Unit, Theme.Unit)
                    .Height(HeaderHeight)
                    .Span(Anchor.TopLeft, Anchor.TopRight),
                Ui.Box("Mask", Ui.Scroll("BracketsView", content).Fill(new Insets(Theme.Unit, 0, EndAreaWidth, 0)))
                    .With(new Mask())
                    .Fill(new Insets(Theme.Unit, HeaderHeight, Theme.Unit, 2 * Theme.Unit)),
                Ui.Box(
                        "EndBracketContainer",
                        ViewSingleplayerThumbnailArea.CreateLayout(),
                        ViewSingleplayerWinnerArea.CreateLayout()
                    )
                    .Span(
                        Anchor.BottomRight,
                        Anchor.TopRight,
                        new Insets(0, HeaderHeight, 2 * Theme.Unit, 2 * Theme.Unit)
                    )
                    .Width(EndAreaWidth - 2 * Theme.Unit),
                Ui.Box("Outline")
            )
            .Pad(0)
            .With(new Mask())
            .With(new ViewSingleplayerDivision())
            .Hidden();
    }

    public void Initialize(
        ChallengeCampaign challengeCampaign,
        CampaignState campaign,
        CampaignSubdivision division,
        int divisionIndex,
        MenuSceneRoot? sceneRoot,
        IPlayerAccount account,
        float expandedSize
    )
    {
        (challenge, campaignState, Division, DivisionIndex) = (challengeCampaign, campaign, division, divisionIndex);
        (menuSceneRoot, playerAccount) = (sceneRoot, account);
        CachedTransform = Object.Rect;
        bracketPrototype.Object.Active = false;
        thumbnailArea.Object.Active = false;
        bracketLayoutContainer.Object.Active = false;
        backgroundImage.Sprite = Definition.Image;
        backgroundImage.Color = CollapsedColor;
        WidenBackground(expandedSize);
        divisionLabel.SetId(Definition.DivisionName);
        divisionLabel.Object.Active = true;
        // Needs Division and campaignState from above, since the tree is built from the one and
        // its AIs are bound from the other. BracketRoot and shownTree are the same tree
        // afterwards.
        ReadSavedTree();
        bracketView.Object.Active = false;
    }

    // The picture keeps the width of the open column, so that it is cut off, not squeezed, while the column is narrow.
    private void WidenBackground(float expandedSize)
    {
        var rect = backgroundImage.Object.Rect;
        // The space left free on both sides together. With offsets of 2 and -2 it is 4, and an
        // expanded size of 800 gives a picture 796 wide, from 2 to 798.
        var inset = rect.OffsetMin.X - rect.OffsetMax.X;
        // A picture that is already wide enough keeps its stretched anchors.
        if (expandedSize - inset <= rect.Width)
            return;
        // The offsets are read before the anchors move. Once both anchors sit on the left edge,
        // the right offset no longer follows the column's width but counts from the left.
        var (left, bottom, top) = (rect.OffsetMin.X, rect.OffsetMin.Y, rect.OffsetMax.Y);
        (rect.AnchorMin, rect.AnchorMax) = (rect.AnchorMin with { X = 0 }, rect.AnchorMax with { X = 0 });
        rect.SetOffsets(new(left, bottom), new(left + expandedSize - inset, top));
    }

    public void SetOnDivisionFinishedHandler(Action<ViewSingleplayerDivision, int> callback) =>
        onDivisionFinished = callback;

    /// <summary>
    /// An expanded division is not drawn again: onComplete runs at once. Otherwise it runs at the
    /// end of the routine, after the tiles are drawn. A new call stops an expansion under way and
    /// continues from the width reached so far.
    /// </summary>
    public void ExpandDivision(float animationTime, float expandedSize, bool drawBracketAssignments, Action? onComplete)
    {
        if (IsExpanded)
        {
            onComplete?.Invoke();
            return;
        }
        expandDivisionRoutine?.Stop();
        expandDivisionRoutine = StartRoutine(Expand(animationTime, expandedSize, drawBracketAssignments, onComplete));
    }

    public void CollapseDivision(float animationTime, float collapsedSize)
    {
        collapseDivisionRoutine?.Stop();
        collapseDivisionRoutine = StartRoutine(Collapse(animationTime, collapsedSize));
    }

    /// <summary>Throws the drawing away and draws the tree below the section root afresh.</summary>
    public void UpdateBracketView(AppliedCampaignBracket sectionRoot, int maxDepth, bool drawBracketAssignments)
    {
        // Has to come first, because the new tiles go into the same lists that this empties.
        DestroyDrawing();
        // The section root must not lie deeper than maxDepth, otherwise no root tile is made and
        // the steps below have nothing to place.
        RootViewBracket = CreateBracketInstances(sectionRoot, null, drawBracketAssignments, maxDepth);
        var height = bracketView.Height;
        if (maxDepth > 3)
        {
            // The number of places in the deepest round of a full two-way tree. A root at depth 0
            // with maxDepth 4 gives 1 << 4 = 16 places, which need 16 * 44 = 704, and a lower view
            // scrolls. A root at depth 1 gives 8 places and 352.
            var leaves = 1 << (maxDepth - sectionRoot.Depth);
            height = Math.Max(height, leaves * LeafBandHeight);
        }
        var content = bracketsParentTransform.Rect;
        content.PreferredHeight = height;
        bracketScrollRect.Offset = Vector2.Zero;

        // Each level gets an equal share of the width, with the root in the last column. For a
        // depth of 4 the root lies between 0.75 and 1, and a stride of 0.25 leaves three columns
        // to its left.
        var depth = RootViewBracket!.FindDepth(0);
        Subdivide(RootViewBracket, new(1 - 1f / depth, 0), new(1, 1), 1f / depth, BracketLayoutDirection.Root, height);
        // The root's tile is hidden only after the tree has been placed from it. It remains the
        // start for searches such as FindPlayerBracket.
        RootViewBracket.Object.Active = false;
        RootViewBracket.UpdateState(playerAccount);

        PlayerViewBracket = RootViewBracket.FindPlayerBracket();
        PlayerOpponentViewBracket = PlayerViewBracket is { } mine ? FindOpponentViewBracket(mine) : null;
        // The match that the player's place belongs to is lit; after a loss that is the match where the run ended.
        if (drawBracketAssignments && PlayerViewBracket?.LayoutContainer is { } container)
            container.Select(true);

        // Only one of the two end areas shows. A section with a parent leads on to further rounds
        // and gets the thumbnails; the top of the tree gets the awards. Expand climbs to the top
        // before it calls this, so it ends in the awards branch.
        if (sectionRoot.Parent is not null)
        {
            thumbnailArea.Draw(BracketUtils.FindForwardRootBracket(sectionRoot, false), sectionRoot.Depth);
            thumbnailArea.Object.Active = true;
            winnerArea.Clear();
            winnerArea.Object.Active = false;
        }
        else
        {
            winnerArea.Draw(challenge, campaignState, Definition);
            winnerArea.Object.Active = true;
            thumbnailArea.Clear();
            thumbnailArea.Object.Active = false;
        }
    }

    public ViewSingleplayerBracket? CreateBracketInstances(
        AppliedCampaignBracket current,
        ViewSingleplayerBracket? parent,
        bool drawBracketAssignments,
        int maxDepth
    )
    {
        // A maxDepth of -1 lifts the limit. Depth is the bracket's own, not counted from the
        // section root, and the null returned here makes the caller leave the child out.
        if (maxDepth != -1 && current.Depth > maxDepth)
            return null;
        var tile = bracketPrototype.Object.Copy(bracketsParentTransform).Require<ViewSingleplayerBracket>();
        // Recorded before the children are made, so a parent precedes its descendants in the list.
        bracketInstances.Add(tile);
        List<ViewSingleplayerBracket> children = [];
        foreach (var child in current.Children)
        {
            if (CreateBracketInstances(child, tile, drawBracketAssignments, maxDepth) is { } made)
                children.Add(made);
        }
        // Runs after the recursion because it takes the finished list of children. A child is
        // therefore initialized while its parent's tile is not yet, and can count on no more than
        // the reference to it.
        tile.Initialize(current, parent, children, playerAccount, drawBracketAssignments);
        return tile;
    }

    /// <summary>
    /// Null for the root, which has no parent, and for a tile without siblings. With more than two
    /// contestants it is the first of the others.
    /// </summary>
    public static ViewSingleplayerBracket? FindOpponentViewBracket(ViewSingleplayerBracket tile) =>
        tile.Parent?.Children?.FirstOrDefault(sibling => sibling != tile);

    /// <summary>Places the tree below the tile in columns, each box at least a readable height.</summary>
    public void Subdivide(
        ViewSingleplayerBracket current,
        Vector2 min,
        Vector2 max,
        float stride,
        BracketLayoutDirection direction,
        float contentHeight
    )
    {
        // Measured from the visible area and not from contentHeight, so that tiles keep their size
        // when a deep tree scrolls. A view 1000 high gives 40; one 500 high gives 20, which is
        // raised to 30.
        var tileHeight = Math.Max(MinimumTileHeight, TileShare * bracketView.Height);
        BracketColumns.Subdivide(
            current,
            min,
            max,
            direction,
            new BracketColumnShape(stride, tileHeight, contentHeight, TileWidthShare, Compression: 0),
            NewContainer,
            static (tile, container, index) =>
            {
                // The tile has to know its match's container, because selection and the connector
                // pulse reach the container through the player's tile. The colours follow the same
                // rule as ColorOf: the first contestant gets one, the others share the second.
                tile.SetLayoutContainer(container);
                tile.SetBracketColor(
                    index == 0
                        ? ViewSingleplayerBracketLayout.Team1BracketColor
                        : ViewSingleplayerBracketLayout.Team2BracketColor
                );
            }
        );
    }

    private ViewSingleplayerBracketLayout NewContainer()
    {
        var container = bracketLayoutContainer
            .Object.Copy(bracketsParentTransform)
            .Require<ViewSingleplayerBracketLayout>();
        // Without this entry DestroyDrawing would miss the container, and it would stay under the
        // next drawing.
        layoutContainers.Add(container);
        return container;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        // These paths repeat the names and nesting of CreateLayout and have to change along with
        // it.
        bracketPrototype = GetElement<ViewSingleplayerBracket>("*/Mask/BracketsView/Content/Bracket");
        bracketView = GetElement<UIRect>("*/Mask/BracketsView");
        bracketScrollRect = GetElement<ScrollArea>("*/Mask/BracketsView");
        bracketsParentTransform = FindTransform("*/Mask/BracketsView/Content");
        bracketLayoutContainer = GetElement<ViewSingleplayerBracketLayout>(
            "*/Mask/BracketsView/Content/BracketLayoutContainer"
        );
        backgroundImage = GetElement<Image>("*/Background");
        // The division's own rectangle, so that SetWidth sizes the whole column.
        layoutElement = Object.Rect;
        endBracketContainer = FindTransform("*/EndBracketContainer");
        thumbnailArea = GetElement<ViewSingleplayerThumbnailArea>("*/EndBracketContainer/Thumbnails");
        winnerArea = GetElement<ViewSingleplayerWinnerArea>("*/EndBracketContainer/Awards");
        maskTransform = FindTransform("*/Mask");
        outlineTransform = FindTransform("*/Outline");
        divisionLabel = GetElement<Label>("*/Header/Label");
        selectButton = GetElement<UIButton>();
        selectButtonNavigation = GetElement<UIButtonNavigation>();
        base.OnValidation(handler);
    }

    private IEnumerator Expand(float animationTime, float expandedSize, bool drawBracketAssignments, Action? onComplete)
    {
        // A time of zero skips the animation, and with it the division by animationTime.
        if (animationTime > float.Epsilon)
        {
            // Starting from the present width and colour lets a restarted animation go on without
            // a jump.
            var (startWidth, startColor) = (layoutElement.MinWidth, backgroundImage.Color);
            for (var t = 0f; t <= animationTime; t += Clock.UnscaledDelta)
            {
                var s = Math.Clamp(t / animationTime, 0, 1);
                SetWidth(startWidth + (expandedSize - startWidth) * s);
                backgroundImage.Color = Color.Lerp(startColor, ExpandedColor, s);
                yield return null;
            }
        }
        else
            backgroundImage.Color = ExpandedColor;
        // The loop can stop short of the end. With a time of 0.5 and frames of 0.2 its last step
        // is at 0.4, four fifths of the way, so the exact width is set here.
        SetWidth(expandedSize);
        yield return Wait.RealSeconds(0.1f);

        // The view has to be active and laid out at its new width before UpdateBracketView, which
        // derives the content height and the tile height from bracketView.Height.
        bracketView.Object.Active = true;
        endBracketContainer.Active = true;
        UISurface.LayOutNow();
        // A division end may have seated this division again since the view was made; only a round being played
        // back draws the tree as it stood before.
        if (!IsUpdating)
            ReadSavedTree();
        // The shown tree may be entered at any bracket, so the drawing starts from the ancestor
        // that has no parent.
        var top = shownTree!;
        while (top.Parent is { } above)
            top = above;
        UpdateBracketView(top, BracketUtils.FindBackwardRootBracket(top, false).Depth, drawBracketAssignments);
        expandDivisionRoutine = null;
        // Set before the callback, which thus finds the division expanded and its tiles in place.
        IsExpanded = true;
        onComplete?.Invoke();
    }

    private IEnumerator Collapse(float animationTime, float collapsedSize)
    {
        // The tiles go before the column narrows. This also clears RootViewBracket, so a playback
        // step that arrives from now on is stored without being drawn.
        DestroyDrawing();
        thumbnailArea.Clear();
        thumbnailArea.Object.Active = false;
        winnerArea.Clear();
        winnerArea.Object.Active = false;
        bracketView.Object.Active = false;
        IsExpanded = false;
        if (animationTime > float.Epsilon)
        {
            // Like Expand, this begins from the width reached so far and runs on unscaled time, so
            // a changed game speed does not affect it.
            var (startWidth, startColor) = (layoutElement.MinWidth, backgroundImage.Color);
            for (var t = 0f; t <= animationTime; t += Clock.UnscaledDelta)
            {
                var s = Math.Clamp(t / animationTime, 0, 1);
                SetWidth(startWidth + (collapsedSize - startWidth) * s);
                backgroundImage.Color = Color.Lerp(startColor, CollapsedColor, s);
                yield return null;
            }
        }
        else
            backgroundImage.Color = CollapsedColor;
        // Sets the exact final width, which the last frame of the loop can miss, and is the only
        // width change when the time is zero.
        SetWidth(collapsedSize);
        collapseDivisionRoutine = null;
    }

    /// <summary>
    /// Minimum and preferred width stay equal, so the layout has no range to choose from. Both
    /// animations read MinWidth back as their starting width.
    /// </summary>
    private void SetWidth(float width) => (layoutElement.MinWidth, layoutElement.PreferredWidth) = (width, width);

    /// <summary>
    /// With nothing drawn the loops have nothing to do, so callers need not check first. The three
    /// tile properties are cleared as well, because they would otherwise point at destroyed tiles.
    /// </summary>
    private void DestroyDrawing()
    {
        foreach (var tile in bracketInstances)
            tile.Object.DestroyNow();
        foreach (var container in layoutContainers)
            container.Object.DestroyNow();
        bracketInstances.Clear();
        layoutContainers.Clear();
        (RootViewBracket, PlayerViewBracket, PlayerOpponentViewBracket) = (null, null, null);
    }
}
