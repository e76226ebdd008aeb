using Quelmarin.Framework.Sequencing.Chains;
using Quelmarin.Framework.Text.Strings;

namespace Quelmarin.Framework.Text.Tokens;

/// <summary>
/// Types texts out letter by letter at a steady rate, obeying the tokens in them: &lt;br&gt; breaks a line,
/// &lt;t:seconds&gt; pauses, &lt;r:count&gt; deletes, &lt;page&gt; waits for <see cref="Skip"/> and
/// &lt;complete&gt; ends. A string command may carry a condition, <c>&lt;br:name&gt;</c> or
/// <c>&lt;br:!name&gt;</c>, answered by <see cref="onDataVariable"/>.
/// </summary>
public sealed class CopyPlayerChainReactionEvent : IChainReactionEvent
{
    // A step that shows nothing: commands become this, so they take their turn in the typing.
    private const string Silent = "\0";
    private const string NoValue = "N/A";

    public float timer;
    public float characterSpeed = 32;
    public IEnumerable<StringCollectionEntry> source = [];
    public StringCollectionEntry? lastEntry;
    public IEnumerator<TextNode>? chars;
    public Action<string> onTextUpdated = null!;
    public Action<StringCollectionEntry>? onEnterNewCopy;
    public Func<string, bool> onDataVariable = null!;
    public ChevronTokenParser? tokenizer;
    public bool waitingForPage;
    public bool isComplete;
    public string resultText = "";

    /// <summary>Kept for the interface: typing follows the engine's frame time.</summary>
    public ITimeProvider timeProvider { get; set; } = null!;

    public void Begin()
    {
        tokenizer = new ChevronTokenParser { onChevronToken = OnCommand };
        chars = tokenizer.GetTextNodes(source).GetEnumerator();
        isComplete = false;
        timer = 0;
    }

    public void Update()
    {
        if (chars is null)
        {
            isComplete = true;
            return;
        }
        if (waitingForPage)
            return;
        timer += Clock.Delta;
        while (timer > 0 && !isComplete)
        {
            timer -= 1 / characterSpeed;
            if (!chars.MoveNext())
                isComplete = true;
            else if (!isComplete)
                Show(chars.Current);
        }
    }

    public void End() { }

    public bool CheckComplete() => isComplete;

    /// <summary>Turns the page when one is waiting; otherwise types on at once to the next page or the end.</summary>
    public void Skip()
    {
        if (waitingForPage)
        {
            waitingForPage = false;
            resultText = "";
            onTextUpdated("");
        }
        else
            timer = 10000;
    }

    public void EndPage()
    {
        timer = 0;
        waitingForPage = true;
    }

    private void Show(TextNode node)
    {
        if (node.letter == Silent[0])
            return;
        resultText += node.letter;
        onTextUpdated(resultText.TrimEnd('\n'));
        if (node.sourceEntry != lastEntry)
        {
            lastEntry = node.sourceEntry;
            onEnterNewCopy?.Invoke(node.sourceEntry);
        }
    }

    private string OnCommand(IChevronToken token)
    {
        switch (token)
        {
            case ChevronNumberDataToken { key: "t" } pause:
                timer -= pause.data;
                break;
            case ChevronNumberDataToken { key: "r" } delete:
                int count = Math.Max(0, (int)delete.data);
                resultText = resultText[..Math.Max(0, resultText.Length - count)];
                break;
            case ChevronStringDataToken { key: "br" } lineBreak when Holds(lineBreak.data):
                return "\n";
            case ChevronStringDataToken { key: "page" } page when Holds(page.data):
                EndPage();
                break;
            case ChevronStringDataToken { key: "complete" } complete when Holds(complete.data):
                isComplete = true;
                break;
        }
        return Silent;
    }

    private bool Holds(string condition)
    {
        if (condition == NoValue)
            return true;
        bool negated = condition.StartsWith('!');
        bool answer = onDataVariable(negated ? condition[1..] : condition);
        return negated ? !answer : answer;
    }
}
