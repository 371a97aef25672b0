using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>
/// Where a map sheet letters its names, found by drawing the sheet once into a recording that is
/// never painted: the same drawing as the picture's, so the boxes hold whether the picture itself
/// was drawn now or read back from the cache.
/// </summary>
internal static class MapLettering
{
    public static List<(SKRect Box, string Text)> Record(int width, int height, Func<List<(SKRect Box, string Text)>, MapSheet> sheet)
    {
        var boxes = new List<(SKRect Box, string Text)>();
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, width, height));
        CountryMap.Draw(canvas, sheet(boxes));
        using var _ = recorder.EndRecording();
        return boxes;
    }
}
