using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillmere.Playthroughs.Harness;

/// <summary>Orders the test classes (one collection each) by their <see cref="LongPlaythroughAttribute"/>, longest first.</summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderByDescending(Minutes).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    // A class's own collection is named "Test collection for " and the class's full name.
    private static int Minutes(ITestCollection collection)
    {
        const string prefix = "Test collection for ";
        if (!collection.DisplayName.StartsWith(prefix, StringComparison.Ordinal)) return 0;
        var type = typeof(LongestFirst).Assembly.GetType(collection.DisplayName[prefix.Length..]);
        return type?.GetCustomAttributes(typeof(LongPlaythroughAttribute), false).OfType<LongPlaythroughAttribute>().FirstOrDefault()?.Minutes ?? 0;
    }
}
