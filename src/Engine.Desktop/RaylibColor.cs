/*
 * Copies the four channels unchanged, so alpha reaches raylib as given.
 */
using Quillmere.Engine.Maths;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

internal static class RaylibColor
{
    public static Color ToRaylib(this Color32 c) => new(c.R, c.G, c.B, c.A);
}
