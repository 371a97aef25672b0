using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Audio;

/// <summary>Where the player hears from; sources are quieter the further they are from it.</summary>
public sealed class AudioListener : Component
{
}
