namespace Quillmere.Art;

/// <summary>Faces of a box to emit; hidden faces (against a wall, under the ground) are left out to save triangles.</summary>
[Flags]
internal enum BoxFaces
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 4,
    Right = 8,
    Front = 16,
    Back = 32,
    Sides = Left | Right | Front | Back,
    NoBottom = Top | Sides,
    All = Top | Bottom | Sides,
}
