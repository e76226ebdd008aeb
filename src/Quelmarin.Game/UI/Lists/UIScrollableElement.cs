namespace Quelmarin.Game.UI.Lists;

/// <summary>
/// Scrolls a list of equal rows so that a chosen entry shows, by moving its own rectangle: its y position is
/// the offset, 0 at the top. An optional scrollbar follows, 1 at the top.
/// </summary>
public sealed class UIScrollableElement : PVBehaviour
{
    public float elementHeight = 59;

    /// <summary>The visible height.</summary>
    public float scrollableSize = 590;

    /// <summary>Below this an entry counts as at the last row.</summary>
    public float insetSize = 531;
    public int visibleElements = 10;
    public SceneObject[] buttonList = [];
    public Scrollbar? scrollbar;
    public UIRect rectTransform = null!;

    public float ButtonListLengthPixels => rectTransform.Height;

    public float ScrollOffset
    {
        get => rectTransform.Position.Y;
        private set => rectTransform.Position = rectTransform.Position with { Y = value };
    }

    private float ScrollRange => elementHeight * buttonList.Length - scrollableSize;

    protected override void OnValidation(OperationResultHandler handler) => rectTransform = GetElement<UIRect>();

    public void Initialize(SceneObject[] buttonList, int selectedIndex)
    {
        this.buttonList = buttonList;
        ScrollOffset = 0;
        if (scrollbar is null)
            return;
        scrollbar.HandleSize = (float)visibleElements / buttonList.Length;
        scrollbar.Interactable = true;
        scrollbar.Changed = OnScrollbarChanged;
    }

    public void OnScrollbarChanged(float value) => ScrollOffset = GetAnchoredPositionFromScrollbar(value);

    public float GetAnchoredPositionFromScrollbar(float value) => (1 - value) * ScrollRange;

    public float GetScrollbarValueFromAnchoredPosition(float y)
    {
        float r = y / ScrollRange;
        return r < 0 ? 1 : 1 - Math.Min(r, 1);
    }

    /// <summary>The second entry scrolls as the first does, so the list's head is seen whole.</summary>
    public void ScrollToButton(Button button)
    {
        int index = Array.IndexOf(buttonList, button.Object);
        if (index < 0)
            return;
        ScrollToChildIndex(index == 1 ? 0 : index);
    }

    public void ScrollToChildIndex(int index)
    {
        float a = elementHeight * index;
        float y = ScrollOffset;
        if (a <= y + scrollableSize - insetSize)
            ScrollOffset = Math.Max(a, 0);
        else if (a >= y + insetSize)
            ScrollOffset = Math.Min(a - scrollableSize + elementHeight, ScrollRange);
        scrollbar?.SetQuietly(GetScrollbarValueFromAnchoredPosition(ScrollOffset));
    }
}
