namespace Quillmere.Save;

/// <summary>
/// Where in a saved tree a value sits, spelled out only when a refusal needs to say so;
/// reading a good file never builds the text.
/// </summary>
internal sealed class DemoPath
{
    public static readonly DemoPath Root = new(null, "", -1);
    public static readonly DemoPath Envelope = new(null, "envelope", -1);

    private readonly DemoPath? parent;
    private readonly string key;
    private readonly int index;

    public DemoPath(DemoPath parent, string key) : this(parent, key, -1)
    {
    }

    public DemoPath(DemoPath parent, int index) : this(parent, "", index)
    {
    }

    private DemoPath(DemoPath? parent, string key, int index)
    {
        this.parent = parent;
        this.key = key;
        this.index = index;
    }

    public override string ToString()
    {
        if (parent == null) return key.Length == 0 ? "the record" : key;
        var above = parent == Root ? "" : parent.ToString();
        if (index >= 0) return $"{above}[{index}]";
        return above.Length == 0 ? key : above + "." + key;
    }
}
