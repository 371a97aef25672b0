/*
 * Checks that the registry holds one instance per type, refuses a rival while that one is
 * registered, and takes the rival once the first has gone.
 */
using Quillmere.Engine.Runtime;

namespace Quillmere.Tests.Engine;

public class ServiceRegistryTests
{
    private sealed class Ledger;

    [Fact]
    public void OneServicePerTypeAndOnlyItsOwnerRemovesIt()
    {
        var services = new ServiceRegistry();
        var first = new Ledger();
        var second = new Ledger();
        Assert.Null(services.Find<Ledger>());
        Assert.True(services.Register(first));
        Assert.True(services.Register(first));          // again: harmless
        Assert.False(services.Register(second));
        // Removal compares instances and not just the type, so second cannot evict first.
        Assert.False(services.Unregister(second));
        Assert.Same(first, services.Find<Ledger>());
        Assert.True(services.Unregister(first));
        Assert.False(services.TryGet<Ledger>(out _));
        Assert.True(services.Register(second));
        Assert.Throws<ArgumentNullException>(() => services.Register<Ledger>(null!));
    }
}
