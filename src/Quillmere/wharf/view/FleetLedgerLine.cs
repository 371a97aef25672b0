using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf.View;

/// <summary>
/// A ledger text that is written again only when what it shows changes: the ledger is refreshed
/// every frame, and formatting its lines every frame would allocate for nothing.
/// </summary>
internal sealed class FleetLedgerLine
{
    private long a = long.MinValue, b, c;
    private object? o;
    private bool written;

    public FleetLedgerLine(UiLabel label) => Label = label;

    public UiLabel Label { get; }

    public string Text => Label.Text;

    /// <summary>True (and remembered) when the values differ from those the text was last written for.</summary>
    public bool Changed(long first, long second = 0, long third = 0, object? reference = null)
    {
        if (written && first == a && second == b && third == c && ReferenceEquals(reference, o)) return false;
        (a, b, c, o, written) = (first, second, third, reference, true);
        return true;
    }

    /// <summary>Writes a fixed text (a caption that changes only with the mode).</summary>
    public void Set(string text)
    {
        if (Changed(0, 0, 0, text)) Label.Text = text;
    }

    /// <summary>Writes a number, formatting it only when it changed.</summary>
    public void Set(long number)
    {
        if (Changed(number, 1)) Label.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
