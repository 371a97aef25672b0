namespace Quillmere.Playthroughs.Harness;

/// <summary>
/// One line of the interface map: a shown button or text with its centre and size in window
/// pixels (y down, as the pointer counts). <see cref="Text"/> is the caption without its tags.
/// </summary>
public sealed record UiElement(string Kind, string Name, string Caption, int X, int Y, int Width, int Height, bool Interactable)
{
    public string Text { get; } = RichText.Plain(Caption);

    public bool IsButton => Kind == "button";

    public bool IsText => Kind == "text";

    public override string ToString() => $"{Kind} \"{Name}\" \"{Caption}\" at {X},{Y}";
}
