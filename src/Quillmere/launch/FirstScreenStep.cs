namespace Quillmere.Launch;

/// <summary>
/// One screen the first-screens benchmark brings up: how to show it (answers true once it shows;
/// called again each frame until then), how to put it away, and, for a stretch of play rather than
/// a screen, when the stretch is over.
/// </summary>
internal sealed record FirstScreenStep(string Name, Func<bool> Show, Action Hide, Func<bool>? Over = null);
