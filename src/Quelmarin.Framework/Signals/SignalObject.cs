using Quelmarin.Framework.DataAssets;

namespace Quelmarin.Framework.Signals;

/// <summary>An event as a shared asset. Listeners are grouped by name so that an owner can replace just its own.</summary>
public class SignalObject : PRDataAsset
{
    public const string DEFAULT_GROUP = "__DefaultGroup__";

    /// <summary>A note for authors.</summary>
    public string summary = "";

    private readonly List<SignalGroup> groups = [];

    public void AddListener(Action<SignalObject> listener, string group = DEFAULT_GROUP)
    {
        if (FindGroup(group) is { } existing)
            existing.listeners += listener;
        else
            groups.Add(new SignalGroup(group) { listeners = listener });
    }

    public void SetListener(Action<SignalObject> listener, string group)
    {
        ClearListeners(group);
        AddListener(listener, group);
    }

    public void RemoveListener(Action<SignalObject> listener, string group) => FindGroup(group)?.listeners -= listener;

    public void ClearListeners(string group) => groups.RemoveAll(candidate => candidate.name == group);

    public void ClearAllListeners() => groups.Clear();

    public int GetListenerGroupCount() => groups.Count;

    public virtual void Invoke(string groupName) => InvokeGroups(groupName);

    public virtual void Invoke() => InvokeGroups(onlyNamed: null);

    private SignalGroup? FindGroup(string name) => groups.Find(group => group.name == name);

    // By index, so that groups added by a listener are reached too.
    private void InvokeGroups(string? onlyNamed)
    {
        for (var i = 0; i < groups.Count; i++)
        {
            if (onlyNamed is null || groups[i].name == onlyNamed)
                groups[i].listeners?.Invoke(this);
        }
    }

    private sealed class SignalGroup(string name)
    {
        public readonly string name = name;
        public Action<SignalObject>? listeners;
    }
}
