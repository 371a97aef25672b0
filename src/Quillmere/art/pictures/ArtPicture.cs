namespace Quillmere.Art.Pictures;

/// <summary>One named picture the game can ask for, with its size and the code that draws it.</summary>
internal sealed record ArtPicture(string Name, int Width, int Height, Func<ArtImage> Draw)
{
    /// <summary>The picture's file name when written out: its name with spaces as underscores, as PNG.</summary>
    public string FileName => Name.Replace(' ', '_') + ".png";
}
