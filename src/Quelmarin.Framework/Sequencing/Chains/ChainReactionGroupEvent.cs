/*
 * Combines several chain events into one link: Begin gives members the group's clock before
 * starting them, Update steps those still listed, and CheckComplete ends and removes finished
 * ones, so the group is complete once its list is empty, at the first check if it had no members.
 */
namespace Quelmarin.Framework.Sequencing.Chains;

/// <summary>Runs events side by side, ending each when it is complete, and lasts as long as the longest.</summary>
public sealed class ChainReactionGroupEvent(params IEnumerable<IChainReactionEvent> events) : IChainReactionEvent
{
    public readonly List<IChainReactionEvent> eventList = [.. events];

    public ITimeProvider timeProvider { get; set; } = null!;

    public void Begin()
    {
        foreach (var member in eventList)
        {
            member.timeProvider = timeProvider;
            member.Begin();
        }
    }

    public void Update() => eventList.ForEach(member => member.Update());

    public void End() => eventList.ForEach(member => member.End());

    public bool CheckComplete()
    {
        // Walks backwards, so a removal shifts only members that were already checked.
        for (var i = eventList.Count - 1; i >= 0; i--)
        {
            if (!eventList[i].CheckComplete())
                continue;
            eventList[i].End();
            eventList.RemoveAt(i);
        }
        return eventList.Count == 0;
    }
}
