/*
 * Fills a list with one button per data item and wires each for clicks, selection, cancel and
 * movement between entries. Populate runs Init, puts away the previous buttons, takes pooled ones
 * or copies of a template, lets the caller fill them in, and links them once they all exist.
 * Disabling the list drops the click handlers, so it has to be populated again before its entries
 * answer clicks. FadeChildren works apart from this, as a routine that sets the alpha of the
 * list's children frame by frame.
 */
using Quelmarin.Engine.Routines;

namespace Quelmarin.Game.UI.Lists;

/// <summary>Raised when a cancel reaches one of a list's entries.</summary>
public delegate void ListCancelEvent(UIList list, SceneObject item);

/// <summary>
/// One button per data item, made from a template, linked for pad and key navigation with wrap-around. With
/// pooling on, the buttons of the previous fill are reused, the one put away last first.
/// </summary>
public class UIList : PVBehaviour
{
    private const float FadeInterval = 0.03f;
    private const float DefaultFadeDuration = 0.15f;

    public Button? itemTemplate;
    public bool wrap = true;
    public bool useVerticalNavigation = true;
    public bool useHorizontalNavigation = true;

    /// <summary>Kept for authored lists; nothing here scrolls by it.</summary>
    public float scrollSpeedPerTick = 236;

    public ListCancelEvent? EventCancel;

    public ScrollArea? scrollRect;
    public UIScrollableElement? scrollableElement;
    public bool isInited;
    public readonly List<Button> pooledItems = [];
    public Routine? fade;
    public int lastSelectedIndex;

    /// <summary>The entries of the latest fill, in data order.</summary>
    public Button[] buttons { get; private set; } = [];

    public bool EnablePooling { get; set; }

    public Button? first => buttons.FirstOrDefault();

    protected override void OnValidation(OperationResultHandler handler)
    {
        AssertField(itemTemplate, nameof(itemTemplate));
        Init();
    }

    /// <summary>Clears the buttons placed in the layout to show its shape; fills make the real ones.</summary>
    public void Init()
    {
        // Populate calls this on every fill; a second run would find the filled entries and
        // destroy them as placeholders.
        if (isInited)
            return;
        // The search covers inactive buttons as well, so an itemTemplate kept below the list would
        // be destroyed with the placeholders.
        var placeholders = Object.GetAllInChildren<Button>(includeInactive: true);
        scrollRect = Object.Get<ScrollArea>();
        scrollableElement = Object.Get<UIScrollableElement>();
        foreach (var placeholder in placeholders)
            placeholder.Object.DestroyNow();
        buttons = [];
        isInited = true;
    }

    public Button[] Populate<T>(
        IList<T> data,
        Action<T, Button> populateTemplateFunction,
        Action<T, Button>? OnSubmit
    ) => Populate(data, populateTemplateFunction, OnSubmit, null, null, useNavigation: true);

    public virtual Button[] Populate<T>(
        IList<T> data,
        Action<T, Button> populateTemplateFunction,
        Action<T, Button>? OnSubmit,
        Action<T, Button>? OnSelect,
        Button? templateButton,
        bool useNavigation
    )
    {
        Init();
        templateButton ??= itemTemplate!;
        // Runs before any button is taken, so with pooling on the old entries are already in the
        // pool for this fill. Entries A, B, C go in in that order and come back as C, B, A.
        DestroyAllChildrens();

        var parent = scrollRect?.Content.Object ?? Object;
        var filled = new Button[data.Count];
        for (int i = 0; i < data.Count; i++)
        {
            var item = data[i];
            var template = item is UIItemData { template: { } own } ? own : templateButton;
            var button = GetButton(template);
            button.Object.SetParent(parent, keepWorldPose: false);
            button.Object.LocalPosition = default;
            button.Object.LocalRotation = System.Numerics.Quaternion.Identity;
            button.Object.LocalScale = System.Numerics.Vector3.One;
            // A pooled button still shows its previous item, so this callback has to set
            // everything that can differ between items.
            populateTemplateFunction(item, button);
            filled[i] = button;
        }
        buttons = filled;

        // Without navigation the entries get neither links nor submit, select and cancel handlers
        // from here.
        if (!useNavigation)
        {
            SetNavigationEnabled(false);
            return buttons;
        }
        // A separate pass, because Link reads both neighbours from buttons and the first entry may
        // link to the last. The item and button are declared inside the loop, so each handler
        // keeps its own pair.
        for (int i = 0; i < buttons.Length; i++)
        {
            var (item, button) = (data[i], buttons[i]);
            Action? submit = OnSubmit is null ? null : () => OnSubmit(item, button);
            Action? select = OnSelect is null ? null : () => OnSelect(item, button);
            Link(i, submit, select);
        }
        return buttons;
    }

    /// <summary>Lazily, the first component of the type within each entry that has one.</summary>
    public IEnumerable<TComponent> GetComponentPerElement<TComponent>()
        where TComponent : class
    {
        foreach (var button in buttons)
        {
            if (button.IsDestroyed)
                continue;
            if (button.Object.GetInChildren<TComponent>(includeInactive: true) is { } found)
                yield return found;
        }
    }

    /// <summary>Keeps each entry's links, only switching whether they are followed.</summary>
    public void SetNavigationEnabled(bool on)
    {
        foreach (var button in buttons)
            button.Object.GetOrAdd<EntryNavigation>().SetMode(on ? NavigationMode.Explicit : NavigationMode.None);
    }

    /// <summary>
    /// Takes away only direct children that carry a Button. The buttons array keeps the old entries
    /// until Populate replaces it.
    /// </summary>
    public virtual void DestroyAllChildrens()
    {
        foreach (var button in ButtonChildren())
        {
            button.Clicked = null;
            if (EnablePooling)
            {
                button.Object.Active = false;
                button.Object.SetParent(null);
                if (!button.IsDestroyed)
                    pooledItems.Add(button);
            }
            else
                button.Object.DestroyNow();
        }
    }

    public void RemoveAllListeners()
    {
        foreach (var button in Object.GetAllInChildren<Button>(includeInactive: true))
            button.Clicked = null;
    }

    /// <summary>
    /// A duration of exactly -1 selects the default of 0.15 seconds. Starting a fade stops the
    /// running one without calling its onComplete; on an inactive list nothing starts, so the new
    /// onComplete is not called either.
    /// </summary>
    public void FadeChildren(
        float startAlpha,
        float endAlpha,
        Action? onComplete,
        int startIndex = 0,
        float duration = -1,
        float delay = 0,
        float secondDelay = 0
    )
    {
        fade?.Stop();
        fade = null;
        if (Object.IsActiveInTree)
            fade = StartRoutine(Fade(startAlpha, endAlpha, onComplete, startIndex, duration, delay, secondDelay));
    }

    protected override void OnDisabled() => RemoveAllListeners();

    private Button GetButton(Button template)
    {
        while (EnablePooling && pooledItems.Count > 0)
        {
            var pooled = pooledItems[^1];
            pooledItems.RemoveAt(pooledItems.Count - 1);
            if (pooled.IsDestroyed || pooled.Object.IsDestroyed)
                continue;
            pooled.Object.Active = true;
            return pooled;
        }
        return template.Copy();
    }

    private void Link(int i, Action? submit, Action? select)
    {
        var button = buttons[i];
        int last = buttons.Length - 1;
        // With three entries and wrap on, entry 0 has entry 2 before it and entry 1 after it;
        // without wrap its previous is null. A single wrapped entry links to itself. Vertical and
        // horizontal movement share this pair.
        var previous =
            i > 0 ? buttons[i - 1]
            : wrap ? buttons[last]
            : null;
        var next =
            i < last ? buttons[i + 1]
            : wrap ? buttons[0]
            : null;
        var navigation = button.Object.GetOrAdd<EntryNavigation>();
        // A reused entry may have been left at None. The mode is set first because SetLinks
        // applies it to the node.
        navigation.mode = NavigationMode.Explicit;
        navigation.SetLinks(
            up: useVerticalNavigation ? previous : null,
            down: useVerticalNavigation ? next : null,
            left: useHorizontalNavigation ? previous : null,
            right: useHorizontalNavigation ? next : null
        );

        button.Object.GetOrAdd<CancelDispatcher>().Canceled = item => EventCancel?.Invoke(this, item);
        button.Clicked = submit;
        button.Object.GetOrAdd<SelectDispatcher>().Selected = () =>
        {
            lastSelectedIndex = i;
            select?.Invoke();
        };
    }

    private Button[] ButtonChildren()
    {
        var parent = scrollRect?.Content.Object ?? Object;
        // Copied into an array, since DestroyAllChildrens takes children from the parent while it
        // loops.
        return [.. parent.Children.Select(child => child.Get<Button>()).OfType<Button>()];
    }

    // One child after another, an interval apart; on the scaled clock.
    private IEnumerator<object?> Fade(
        float startAlpha,
        float endAlpha,
        Action? onComplete,
        int startIndex,
        float duration,
        float delay,
        float secondDelay
    )
    {
        float startTime = Clock.Time + delay;
        float fadeDuration = duration != -1 ? duration : DefaultFadeDuration;
        // A fixed copy keeps each child's index, and with it its start time, if children come or
        // go during the fade.
        var children = Object.Children.ToArray();
        // Sets the starting alpha ahead of the delay, so children do not wait at their old alpha.
        // Those before startIndex are held fully visible.
        foreach (var (child, k) in children.Select((child, k) => (child, k)))
            child.GetOrAdd<AlphaGroup>().Alpha = k < startIndex ? 1 : startAlpha;
        float endTime = startTime + secondDelay + FadeInterval * (children.Length - startIndex) + fadeDuration;

        while (Clock.Time < endTime)
        {
            for (int k = 0; k < children.Length; k++)
            {
                if (children[k].IsDestroyed)
                    continue;
                // With startIndex 0 and no delays, child 3 starts 0.09 seconds in; at 0.165, with
                // the default duration, its share is 0.075 / 0.15 = 0.5, halfway between the two
                // alphas. The clamp holds startAlpha before a child's turn and endAlpha after it.
                // The second delay holds back only children after startIndex.
                float start = startTime + FadeInterval * k + (k > startIndex ? secondDelay : 0);
                float share = Math.Clamp((Clock.Time - start) / fadeDuration, 0, 1);
                children[k].GetOrAdd<AlphaGroup>().Alpha =
                    k < startIndex ? 1 : startAlpha + share * (endAlpha - startAlpha);
            }
            yield return null;
        }
        onComplete?.Invoke();
        fade = null;
    }
}
