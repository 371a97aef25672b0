using System.Numerics;

namespace Quillmere.Engine.Desktop;

/// <summary>The sun and haze as the scene shader takes them, in raylib's frame and 0-1 colours.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Colour, Vector3 Ambient, Vector3 Fog, float FogDistance);
