using System.Numerics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Desktop;

/// <summary>The field grid as the shader takes it: each field's size, the grid's turn as a cosine and sine, and the stagger of its rows.</summary>
internal readonly record struct ShaderFieldGrid(Vector2 Size, Vector2 Turn, float Stagger)
{
    public static ShaderFieldGrid Game => new(new Vector2(FieldGrid.SizeX, FieldGrid.SizeZ), new Vector2(FieldGrid.Cos, FieldGrid.Sin), FieldGrid.Stagger);
}
