namespace Quillmere.Tests.History;

/// <summary>Tests that keep every thread-pool thread busy for a moment run alone, after the rest: they would slow every other test down.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BusyThreadPool
{
    public const string Name = "Busy thread pool";
}
