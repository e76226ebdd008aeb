using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>
/// One place of a division's bracket: who stands there, with their seed. A loser stays named, dimmed, where they
/// lost; the player's place stands on gold.
/// </summary>
public sealed class ViewSingleplayerBracket : View, IBracketTile<ViewSingleplayerBracket>
{
    private static readonly Color OutColor = Theme.Muted.WithAlpha(0.5f);
    private static readonly Color PlayerTile = Color.Lerp(Theme.Raised, Theme.Gold, 0.3f);

    public UIRect bracketObject = null!;
    public Image backgroundImage = null!;
    public Label playerName = null!;
    public Label playerSeed = null!;
    private IPlayerAccount? playerAccount;
    private float? nameLeft;
    private bool showsAssignments = true;

    public AppliedCampaignBracket Bracket { get; private set; } = null!;

    public List<ViewSingleplayerBracket>? Children { get; private set; }

    public ViewSingleplayerBracket? Parent { get; private set; }

    public UIRect CachedTransform { get; private set; } = null!;

    public ViewSingleplayerBracketLayout? LayoutContainer { get; private set; }

    /// <summary>Where the visible tile lies in its container, as shares of it.</summary>
    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) BoxInContainer { get; set; }

    UIRect IBracketTile<ViewSingleplayerBracket>.Box => bracketObject;

    /// <summary>Whether the player stands here now.</summary>
    public bool IsPlayersPlace { get; private set; }

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "Bracket",
                Ui.Box(
                    "BracketObject",
                    Ui.Plate("BG", Theme.Raised, Shape.Rounded(Theme.Radius)).Fill(),
                    Ui.Text("PlayerSeed", Theme.Heading with { Size = 17, Tracking = 0 })
                        .Centered()
                        .Span(Anchor.BottomLeft, Anchor.TopLeft, new Insets(0, 0, 0, 0))
                        .Width(4 * Theme.Unit),
                    Ui.PlayerName("PlayerName", Theme.Strong with { Size = 19 })
                        .Fill(new Insets(4.5f * Theme.Unit, 0, Theme.Unit, 0))
                        .Set<Label>(label => (label.MinScale, label.Vertical) = (0.6f, Align.Center))
                )
            )
            .With(new ViewSingleplayerBracket())
            .Hidden();

    public void Initialize(
        AppliedCampaignBracket bracket,
        ViewSingleplayerBracket? parent,
        List<ViewSingleplayerBracket>? children,
        IPlayerAccount account,
        bool drawBracketAssignments
    )
    {
        (Bracket, Parent, Children, playerAccount) = (bracket, parent, children, account);
        showsAssignments = drawBracketAssignments;
        CachedTransform = Object.Rect;
        Refresh(bracket);
        playerName.Object.Active = drawBracketAssignments;
    }

    /// <summary>Shows the current occupants of this place and of every place below it.</summary>
    public void UpdateState(IPlayerAccount account)
    {
        playerAccount = account;
        foreach (var tile in Subtree)
            tile.Refresh(tile.Bracket);
    }

    /// <summary>
    /// Shows another tree of the same shape, place for place: the screen plays a settled round back through the
    /// steps it was settled in.
    /// </summary>
    public void Show(AppliedCampaignBracket step)
    {
        Bracket = step;
        Refresh(step);
        foreach (var (child, node) in (Children ?? []).Zip(step.Children))
            child.Show(node);
    }

    public IEnumerable<ViewSingleplayerBracket> Subtree =>
        (Children ?? []).SelectMany(child => child.Subtree).Prepend(this);

    public ViewSingleplayerBracket BracketWin()
    {
        BracketUtils.BracketWin(Bracket);
        return Parent!;
    }

    public void BracketLost() => BracketUtils.BracketLost(Bracket);

    /// <summary>The tree's height below here, for a full tree; -1 where no branch reaches below 0.</summary>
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

    public ViewSingleplayerBracket? FindPlayerBracket() =>
        Subtree.FirstOrDefault(tile => tile.Bracket.IsBoundToAccount(playerAccount?.AccountID));

    public List<ViewSingleplayerBracket> FindAllChildrenAtDepth(int depth)
    {
        var found = new List<ViewSingleplayerBracket>();
        FindAtDepth(depth, found);
        return found;
    }

    /// <summary>Adds the tiles of this subtree whose place lies at the depth, left to right, never going deeper.</summary>
    public void FindAtDepth(int depth, List<ViewSingleplayerBracket> list)
    {
        if (Bracket.Depth == depth)
            list.Add(this);
        foreach (var child in Children ?? [])
        {
            if (child.Bracket.Depth <= depth)
                child.FindAtDepth(depth, list);
        }
    }

    public void SetLayoutContainer(ViewSingleplayerBracketLayout layout) => LayoutContainer = layout;

    public void SetBracketColor(Color color) => backgroundImage.Color = color;

    protected override void OnValidation(OperationResultHandler handler)
    {
        bracketObject = GetElement<UIRect>("*/BracketObject");
        backgroundImage = GetElement<Image>("*/BracketObject/BG");
        playerName = GetElement<Label>("*/BracketObject/PlayerName");
        playerSeed = GetElement<Label>("*/BracketObject/PlayerSeed");
        base.OnValidation(handler);
    }

    private void Refresh(AppliedCampaignBracket node)
    {
        playerName.Text = "";
        playerSeed.Text = "";
        // A place that its winner has left is empty again: the winner's name has moved on with them.
        var occupant = node.IsBound ? node : null;
        IsPlayersPlace = occupant is not null && occupant.IsBoundToAccount(playerAccount?.AccountID);
        if (IsPlayersPlace)
            playerName.Text = playerAccount!.AccountName;
        else if (occupant?.AIState is { } ai)
        {
            playerName.Text = ai.Name ?? "";
            playerSeed.Text = ai.Seed.ToString(Strings.Culture);
        }

        // A loser stays where they lost and is dimmed there.
        var isOut = node.IsBound && node.MatchPlayed;
        // The player's tile is gold already: a gold name on it could hardly be read, and it dims like any other.
        playerName.Color = isOut ? OutColor : Theme.Paper;
        // The player has no seed, and their name, often the longest, would shrink to a speck beside the empty space.
        var nameRect = playerName.Object.Rect;
        nameLeft ??= nameRect.OffsetMin.X;
        nameRect.OffsetMin = new(IsPlayersPlace ? Theme.Unit : nameLeft.Value, nameRect.OffsetMin.Y);
        playerSeed.Color = isOut ? OutColor : Theme.Muted;
        // A division not reached yet holds the player only until the standings seat it, so it gives nothing away.
        if (LayoutContainer is { } layout)
            backgroundImage.Color = IsPlayersPlace && showsAssignments ? PlayerTile : layout.ColorOf(this);
    }
}
