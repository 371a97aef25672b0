using System.Diagnostics;
using Quillmere.Art.Pictures;

namespace Quillmere.Launch;

/// <summary>"--export-art=DIR": draws every picture the game makes for itself and writes each as a PNG, without a window.</summary>
internal static class ArtExport
{
    /// <summary>Returns the exit code: 0 when every picture was written, 1 otherwise.</summary>
    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Quillmere: cannot create the folder \"{folder}\": {e.Message}");
            return 1;
        }
        int failures = 0;
        foreach (var picture in ArtCatalogue.Pictures)
        {
            var watch = Stopwatch.StartNew();
            try
            {
                var image = picture.Draw();
                double drawMs = watch.Elapsed.TotalMilliseconds;
                ArtPng.Write(image, Path.Combine(folder, picture.FileName));
                output.WriteLine($"{picture.FileName,-28} {image.Width,5} x {image.Height,-5} drawn in {drawMs,7:0.0} ms");
            }
            catch (Exception e)
            {
                // One broken picture must not hide the others: report it and go on.
                errors.WriteLine($"Quillmere: {picture.Name} could not be written: {e.Message}");
                failures++;
            }
        }
        return failures == 0 ? 0 : 1;
    }
}
