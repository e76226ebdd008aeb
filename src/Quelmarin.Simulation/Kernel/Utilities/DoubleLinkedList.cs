using System.Text;

namespace Quelmarin.Simulation.Kernel.Utilities;

/// <summary>An item with its place in a list. Its owner may move it to another list without allocating.</summary>
public sealed class DoubleLink<T>(T item)
    where T : notnull
{
    public T Item { get; set; } = item;

    public DoubleLink<T>? PreviousLink { get; set; }

    public DoubleLink<T>? NextLink { get; set; }

    public override string? ToString() => Item.ToString();
}

/// <summary>A list of links that the caller owns.</summary>
public sealed class DoubleLinkedList<T>
    where T : notnull
{
    public DoubleLink<T>? Head { get; private set; }

    public DoubleLink<T>? Tail { get; private set; }

    public bool IsEmpty => Head is null;

    /// <summary>Counted anew each time.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            for (var link = Head; link is not null; link = link.NextLink)
                count++;
            return count;
        }
    }

    /// <param name="link">A link that is in no list.</param>
    public DoubleLink<T> InsertFirst(DoubleLink<T> link)
    {
        Precede(Head, link);
        return Head = link;
    }

    public void InsertAfter(DoubleLink<T>? link, DoubleLink<T> newLink)
    {
        if (link is null)
            return;

        Precede(link.NextLink, newLink);
        newLink.PreviousLink = link;
        link.NextLink = newLink;
    }

    public DoubleLink<T>? DeleteLast()
    {
        if (Tail is not { } last)
            return null;

        Tail = last.PreviousLink;
        last.PreviousLink = null;
        if (Tail is null)
            Head = null;
        else
            Tail.NextLink = null;
        return last;
    }

    /// <summary>One line for each item, the last first.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        for (var link = Tail; link is not null; link = link.PreviousLink)
            text.Append(link).Append(" \n");
        return text.ToString();
    }

    private void Precede(DoubleLink<T>? next, DoubleLink<T> link)
    {
        link.NextLink = next;
        if (next is null)
            Tail = link;
        else
            next.PreviousLink = link;
    }
}
