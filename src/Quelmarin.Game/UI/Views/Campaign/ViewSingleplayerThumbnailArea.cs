/*
 * Turns a tree of campaign brackets into a small diagram in two passes. Draw first mirrors the
 * tree as tiles, down to a depth limit, then counts the rounds and passes the top tile to
 * BracketColumns together with a factory for layout containers. A container collects tiles and
 * derives its connector strokes from their box positions, so those positions must be set before
 * its lines are drawn. The view lists the tiles and containers it copies, and Clear destroys them
 * from those lists. OnValidation finds the templates and has to run before Draw.
 */
using System.Numerics;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>
/// The rounds beyond a section of a bracket, in miniature: boxes and connectors, no names. Shown in place of the
/// prizes when only an inner section of a deep tree is drawn.
/// </summary>
public sealed class ViewSingleplayerThumbnailArea : View
{
    private const float Compression = 0.05f;
    private const float BoxShare = 0.05f;

    public ViewSingleplayerThumbnailBracket thumbnailBracketPrototype = null!;
    public SceneObject thumbnailBracketParent = null!;
    public ViewSingleplayerThumbnailBracketLayout bracketLayoutContainer = null!;
    private readonly List<ViewSingleplayerThumbnailBracket> thumbnailBracketInstances = [];
    private readonly List<ViewSingleplayerThumbnailBracketLayout> layoutContainers = [];

    public IReadOnlyList<ViewSingleplayerThumbnailBracket> Tiles => thumbnailBracketInstances;

    public IReadOnlyList<ViewSingleplayerThumbnailBracketLayout> Containers => layoutContainers;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "Thumbnails",
                Ui.Box("ThumbnailBracket", Ui.Plate("BracketObject", Theme.Raised, Shape.Rounded(2)))
                    .With(new ViewSingleplayerThumbnailBracket())
                    .Hidden(),
                Ui.Box(
                        "ThumbnailLayoutContainer",
                        Ui.Box("LineDrawer").With(new UILineRenderer { Color = Theme.Rule, Thickness = 2 }).Fill()
                    )
                    .With(new ViewSingleplayerThumbnailBracketLayout())
                    .Hidden()
            )
            .Fill()
            .With(new ViewSingleplayerThumbnailArea())
            .Hidden();

    /// <summary>Draws the tree below the root down to nodes of that depth.</summary>
    public void Draw(AppliedCampaignBracket root, int depth)
    {
        Clear();
        thumbnailBracketPrototype.Object.Active = false;
        bracketLayoutContainer.Object.Active = false;
        // Unless depth is -1, the root's own Depth must not exceed it: the call would then give
        // null, and there would be no top tile to measure.
        var top = CreateBracketInstances(root, null, depth)!;
        var rounds = top.FindDepth(0);
        // A root without children has zero rounds; skipping it avoids a division by zero and
        // leaves a single tile without connectors. With 4 rounds the stride is 0.25, so the root's
        // column spans x from 0.75 to 1.
        if (rounds > 0)
            Subdivide(top, new(1 - 1f / rounds, 0), new(1, 1), 1f / rounds, Compression, BracketLayoutDirection.Root);
    }

    public void Clear()
    {
        foreach (var tile in thumbnailBracketInstances)
            tile.Object.DestroyNow();
        thumbnailBracketInstances.Clear();
        foreach (var container in layoutContainers)
            container.Object.DestroyNow();
        layoutContainers.Clear();
    }

    /// <summary>
    /// Copies the bracket tree as tiles, depth first, and returns the tile for the given node. A
    /// node deeper than maxDepth gives null and its sub-tree is not visited; with a limit of 2, a
    /// node of Depth 3 is dropped and its parent becomes a leaf. A limit of -1 keeps the whole
    /// tree.
    /// </summary>
    public ViewSingleplayerThumbnailBracket? CreateBracketInstances(
        AppliedCampaignBracket current,
        ViewSingleplayerThumbnailBracket? parent,
        int maxDepth
    )
    {
        if (maxDepth != -1 && current.Depth > maxDepth)
            return null;
        var tile = thumbnailBracketPrototype
            .Object.Copy(thumbnailBracketParent)
            .Require<ViewSingleplayerThumbnailBracket>();
        // Recorded before the recursion, so a parent precedes its descendants in Tiles.
        thumbnailBracketInstances.Add(tile);
        List<ViewSingleplayerThumbnailBracket> children = [];
        foreach (var child in current.Children)
        {
            if (CreateBracketInstances(child, tile, maxDepth) is { } made)
                children.Add(made);
        }
        // Runs after the children exist, because it stores their list. While a child is being
        // made, its parent tile is already referenced but has no Bracket or Children yet.
        tile.Initialize(current, parent, children);
        return tile;
    }

    /// <summary>As the full bracket, with fixed small boxes and each side's sub-tree pulled towards the middle.</summary>
    public void Subdivide(
        ViewSingleplayerThumbnailBracket current,
        Vector2 min,
        Vector2 max,
        float stride,
        float compression,
        BracketLayoutDirection direction
    ) =>
        BracketColumns.Subdivide(
            current,
            min,
            max,
            direction,
            new BracketColumnShape(stride, BoxShare, ContentHeight: 1, BoxWidth: 0.7f, compression),
            NewContainer
        );

    /// <summary>
    /// Handed to BracketColumns as a delegate; recording the container here is what lets Clear
    /// destroy it later.
    /// </summary>
    private ViewSingleplayerThumbnailBracketLayout NewContainer()
    {
        var container = bracketLayoutContainer
            .Object.Copy(thumbnailBracketParent)
            .Require<ViewSingleplayerThumbnailBracketLayout>();
        layoutContainers.Add(container);
        return container;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        thumbnailBracketPrototype = GetElement<ViewSingleplayerThumbnailBracket>("*/ThumbnailBracket");
        // Copies go under the view's own object, beside the templates, so Clear has to work from
        // its lists: emptying this parent would take the templates too.
        thumbnailBracketParent = Object;
        bracketLayoutContainer = GetElement<ViewSingleplayerThumbnailBracketLayout>("*/ThumbnailLayoutContainer");
        base.OnValidation(handler);
    }
}

/// <summary>A box of the thumbnail bracket.</summary>
public sealed class ViewSingleplayerThumbnailBracket : View, IBracketTile<ViewSingleplayerThumbnailBracket>
{
    public UIRect bracketObject = null!;

    public AppliedCampaignBracket Bracket { get; private set; } = null!;

    public List<ViewSingleplayerThumbnailBracket>? Children { get; private set; }

    public ViewSingleplayerThumbnailBracket? Parent { get; private set; }

    public UIRect CachedTransform { get; private set; } = null!;

    /// <summary>
    /// The box's corners as shares of the container, 0 to 1, with y rising upwards. DrawLines reads
    /// them to find where the connectors start.
    /// </summary>
    public (Vector2 Min, Vector2 Max) BoxInContainer { get; set; }

    UIRect IBracketTile<ViewSingleplayerThumbnailBracket>.Box => bracketObject;

    public void Initialize(
        AppliedCampaignBracket bracket,
        ViewSingleplayerThumbnailBracket? parent,
        List<ViewSingleplayerThumbnailBracket>? children
    )
    {
        (Bracket, Parent, Children) = (bracket, parent, children);
        CachedTransform = Object.Rect;
    }

    /// <summary>
    /// Counts the steps down to a leaf along the first child: a root whose first child has a
    /// childless first child gives 0, 1, then 2. Other branches are not measured, so the result
    /// holds for the whole tree when its branches are equally deep. Starting from 0, a child's
    /// answer is at least 1, so the first child settles it.
    /// </summary>
    public int FindDepth(int currentDepth)
    {
        if (Children is null or [])
            return currentDepth;
        foreach (var child in Children)
        {
            if (child.FindDepth(currentDepth + 1) is var depth and > 0)
                return depth;
        }
        return -1;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        bracketObject = GetElement<UIRect>("*/BracketObject");
        base.OnValidation(handler);
    }
}

/// <summary>A match of the thumbnail bracket: only its connectors.</summary>
public sealed class ViewSingleplayerThumbnailBracketLayout : View, IBracketContainer<ViewSingleplayerThumbnailBracket>
{
    public UILineRenderer lineDrawer = null!;
    public BracketLayoutDirection direction;
    public List<ViewSingleplayerThumbnailBracket> brackets = [];
    public UIRect cachedTransform = null!;

    /// <summary>
    /// Starts a fresh tile list, so it must come before AddBracket; tiles added earlier would be
    /// forgotten.
    /// </summary>
    public void Initialize(BracketLayoutDirection layoutDirection)
    {
        (direction, brackets, cachedTransform) = (layoutDirection, [], Object.Rect);
    }

    public void AddBracket(ViewSingleplayerThumbnailBracket tile) => brackets.Add(tile);

    // Here the lower sub-tree draws the joining stroke along its top edge; the full bracket has the upper one draw
    // it along its bottom edge. Both meet the next column at the same point.
    public void DrawLines()
    {
        // The extreme seeds give way to the first tile's corners, so at least one tile must have
        // been added.
        var min = brackets.Aggregate(new Vector2(100000), (low, tile) => Vector2.Min(low, tile.BoxInContainer.Min));
        var max = brackets.Aggregate(new Vector2(-100000), (high, tile) => Vector2.Max(high, tile.BoxInContainer.Max));
        var middle = min.Y + 0.5f * (max.Y - min.Y);
        lineDrawer.Object.Active = false;
        // Boxes spanning x 0.1 to 0.8 and y 0.25 to 0.75 give a stroke from 0.765 to 0.9 at height
        // 0.5, starting just inside the boxes' right edge.
        Line(new(min.X + 0.95f * (max.X - min.X), middle), new(0.9f, middle));
        if (direction == BracketLayoutDirection.Up)
        {
            Line(new(0.9f, middle), new(0.9f, 1));
            Line(new(0.9f, 1), new(1, 1));
        }
        else if (direction == BracketLayoutDirection.Down)
            Line(new(0.9f, middle), new(0.9f, 0));
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        lineDrawer = GetElement<UILineRenderer>("*/LineDrawer");
        base.OnValidation(handler);
    }

    private void Line(Vector2 from, Vector2 to)
    {
        // Each stroke is its own copy stretched over the whole container, so its end points can be
        // given as shares of that container.
        var line = BracketBoxes.Stamp(lineDrawer, Object);
        line.Object.SiblingIndex = 0;
        BracketBoxes.Place(line.Object.Rect, Vector2.Zero, Vector2.One);
        (line.StartPosition, line.EndPosition, line.Color) = (
            from,
            to,
            ViewSingleplayerBracketLayout.LineInactiveColor
        );
    }
}
