using Quelmarin.Game.Online.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>A row of a pooled tournament list: it keeps the item it shows and binds it its own way.</summary>
public abstract class ViewListItemComponent<T> : Component
{
    private T item = default!;

    public T ListItem => item;

    public void InitializeItem(IActiveTournamentState hub, T item)
    {
        this.item = item;
        OnInitializeItem(hub, item);
    }

    public void RefreshItem(IActiveTournamentState hub) => OnRefreshItem(hub, item);

    protected abstract void OnInitializeItem(IActiveTournamentState hub, T item);

    protected abstract void OnRefreshItem(IActiveTournamentState hub, T item);
}

/// <summary>
/// A list whose rows are copies of one template, kept for reuse: a shorter list hides the rows it does not need, and
/// rows are made only when the pool is too small.
/// </summary>
public class ViewTournamentListController<TRow, TItem> : Component
    where TRow : ViewListItemComponent<TItem>
{
    private readonly List<TRow> listItemControllers = [];
    private int endIndexOffset = -1;

    public TRow? listItemObject { get; set; }

    public int Count => endIndexOffset + 1;

    public TRow this[int index] =>
        index >= 0 && index <= endIndexOffset && index < listItemControllers.Count
            ? listItemControllers[index]
            : throw new IndexOutOfRangeException($"No row {index} in a list of {Count}.");

    public void InitializeList(IActiveTournamentState hub, TItem[] items)
    {
        Grow(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            listItemControllers[i].InitializeItem(hub, items[i]);
            listItemControllers[i].Object.Active = true;
        }
        HideFrom(items.Length);
    }

    public void InitializeList(IActiveTournamentState hub, IReadOnlyList<TItem> items) =>
        InitializeList(hub, items, 0, items.Count);

    /// <summary>Binds rows <paramref name="start"/> up to <paramref name="count"/>, which is an end, not a length;
    /// the rows before the start keep what they show.</summary>
    public void InitializeList(IActiveTournamentState hub, IReadOnlyList<TItem> items, int start, int count)
    {
        count = Math.Min(count, items.Count);
        Grow(count);
        for (var i = start; i < count; i++)
        {
            listItemControllers[i].InitializeItem(hub, items[i]);
            listItemControllers[i].Object.Active = true;
        }
        HideFrom(count);
    }

    public void RefreshList(IActiveTournamentState hub)
    {
        foreach (var row in listItemControllers)
            row.RefreshItem(hub);
    }

    public void Clean()
    {
        foreach (var row in listItemControllers)
            row.Object.Active = false;
    }

    protected override void OnEnabled() => listItemObject?.Object.Active = false;

    protected override void OnDisabled()
    {
        foreach (var row in listItemControllers)
            row.Object.Destroy();
        listItemControllers.Clear();
    }

    private void Grow(int rows)
    {
        while (listItemObject is not null && listItemControllers.Count < rows)
            listItemControllers.Add(listItemObject.Copy(listItemObject.Object.Parent!));
    }

    private void HideFrom(int first)
    {
        for (var i = Math.Max(first, 0); i < listItemControllers.Count; i++)
            listItemControllers[i].Object.Active = false;
        endIndexOffset = first - 1;
    }
}
