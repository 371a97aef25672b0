using Quillmere.Engine.ImmediateUi;

namespace Quillmere.Engine.RetainedUi;

/// <summary>Reads a picture file into pixels; the desktop backend supplies one.</summary>
public interface ITextureFileReader
{
    /// <summary>The picture, or null with a reason when the file is missing or not a picture.</summary>
    UiTexture? Read(string name, string path, out string error);
}
