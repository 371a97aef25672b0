using RlMesh = Raylib_cs.Mesh;

namespace Quillmere.Engine.Desktop;

/// <summary>The uploaded chunks of one engine mesh, kept by the mesh store.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(int version, RlMesh[] chunks)
    {
        Version = version;
        Chunks = chunks;
    }

    public int Version { get; }
    public RlMesh[] Chunks { get; }
}
