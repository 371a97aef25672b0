namespace Quillmere.Tests.Engine;

/// <summary>
/// Tests that count live GPU uploads run alone: the boat and scenery meshes are shared by every
/// runtime in the process, so a scene of another test still drawing one keeps it in use.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideMeshes
{
    public const string Name = "Process-wide meshes";
}
