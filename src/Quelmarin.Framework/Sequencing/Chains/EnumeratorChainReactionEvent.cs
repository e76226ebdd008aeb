using System.Collections;

namespace Quelmarin.Framework.Sequencing.Chains;

/// <summary>Advances a script by one yield each step, entering whatever enumerable it yields (a text too).</summary>
public sealed class EnumeratorChainReactionEvent(IEnumerator enumerator, Action<object>? onCurrentChanged = null)
    : IChainReactionEvent
{
    /// <summary>Given each yielded value that is neither null nor enumerable.</summary>
    public Action<object>? enumarableCurrentChanged = onCurrentChanged;

    private readonly Stack<IEnumerator> stack = new([enumerator]);

    public ITimeProvider timeProvider { get; set; } = null!;

    public void Begin() { }

    public void Update()
    {
        while (stack.TryPeek(out var top))
        {
            if (!top.MoveNext())
                stack.Pop();
            else if (((top.Current as IEnumerable)?.GetEnumerator() ?? top.Current as IEnumerator) is { } inner)
                stack.Push(inner);
            else
            {
                if (top.Current is { } value)
                    enumarableCurrentChanged?.Invoke(value);
                return;
            }
        }
    }

    public void End() { }

    public bool CheckComplete() => stack.Count == 0;
}
