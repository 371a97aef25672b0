/*
 * Carries a Physics.Raycast result; Point lies at Distance along the ray.
 */
using System.Numerics;

namespace Quillmere.Engine.Rendering;

public readonly record struct RaycastHit(MeshCollider Collider, float Distance, Vector3 Point);
