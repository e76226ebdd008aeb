using Quelmarin.Framework.Signals;

namespace Quelmarin.Game.UI.Lists;

/// <summary>A ready-made list item: a label or a string id, and what a press of its button does.</summary>
public class UIItemData
{
    public SignalObject? signal;
    public Action? submit;
    public string label = "";
    public string stringId = "";

    /// <summary>Made instead of the list's own template for this item.</summary>
    public Button? template;

    /// <summary>The label, for items that are not looked up by id.</summary>
    public virtual string localizedText => string.IsNullOrEmpty(stringId) ? label : "";

    public static void OnSubmitRelay(UIItemData data, Button button)
    {
        data.signal?.Invoke();
        data.submit?.Invoke();
    }

    public static void OnSubmitRelay(UIItemData data, Button button, string group)
    {
        data.signal?.Invoke(group);
        data.submit?.Invoke();
    }
}
