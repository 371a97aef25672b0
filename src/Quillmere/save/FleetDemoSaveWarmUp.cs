using System.Reflection;
using System.Runtime.CompilerServices;
using Quillmere.Engine.Runtime;

namespace Quillmere.Save;

/// <summary>
/// A first start saves the fresh game at once, and the first capture, check and copy of the
/// record tree ran cold: about 30 ms of compiling on the frame thread for a capture that takes a
/// tenth of a millisecond once warm. While the fleet scene is being built this compiles the save
/// code on a background thread, and the builder rehearses one whole save of the game it built, so
/// the first save costs its frame no more than any later one.
/// </summary>
internal static class FleetDemoSaveWarmUp
{
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static int started;
    private static int rehearsed;

    /// <summary>Types whose code runs in a capture, its checks, the copy through the text and the change stamp.</summary>
    private static IEnumerable<Type> SaveCode(Type[] owners) =>
        typeof(FleetDemoState).Assembly.GetTypes().Where(t => t.Namespace == typeof(FleetDemoState).Namespace).Concat(owners);

    /// <summary>Starts the compiling once per process, with the owner's own capture code; returns at once.</summary>
    public static void Begin(params Type[] owners)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        new Thread(() => Prepare(owners)) { IsBackground = true, Name = "Save warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>
    /// Once per process, while the game is still being built and nothing else touches it: one
    /// capture of the live game, its checks, its change stamp and its encoding, thrown away. Compiling
    /// the methods ahead leaves out what the capture pays for beyond the save code itself: the live
    /// game's getters, the generic collections and queries made for its value types, the number
    /// and date formatting, the hash and the hand-over, which cost the first real save 11-16 ms
    /// on the frame.
    /// </summary>
    public static void Rehearse(IFleetDemoSaveOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.BatchMode || Interlocked.Exchange(ref rehearsed, 1) != 0) return;
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        // A game not yet started may not pass every check; whatever ran before the throw is warm all the same.
        try
        {
            var live = owner.CaptureLiveDemoState();
            owner.EconomyStamp();
            // Handed over as a save is, to a writer that only reads it back and encodes it: its queue, its pool work and its results.
            using (var writer = new FleetDemoSaveWriter<byte[]>((text, _) => FleetDemoSaveStore.Encode(FleetDemoCodec.FromUtf8(text))))
            {
                writer.Submit(FleetDemoCodec.ToUtf8(live), preserveBackup: false);
                writer.Flush(TimeSpan.FromSeconds(5));
                writer.TakeResults([]);
            }
            // The copy a save written at once makes (quitting, a reset's rewrite).
            owner.CaptureDemoState();
            owner.ValidateDemoState(live);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
        StartupTimeline.Mark($"save rehearsed while the game was built, {System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds:F1} ms");
    }

    private static void Prepare(Type[] owners)
    {
        // Only ever a head start: whatever goes wrong here, the save code still compiles on its first call.
        try { StartupTimeline.Mark($"save code compiled ahead ({PrepareAll(owners)} methods)"); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    private static int PrepareAll(Type[] owners)
    {
        int methods = 0;
        foreach (var type in SaveCode(owners).SelectMany(WithNested))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    methods++;
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException)
                {
                    // A method the runtime will not compile ahead is compiled on its first call, as before.
                }
            }
        }
        // The JSON reader and writer the copy uses are framework code; one copy of an empty game runs them in.
        try { FleetDemoCodec.Copy(new FleetDemoState()); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
        return methods;
    }

    private static IEnumerable<Type> WithNested(Type type) =>
        type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested).Prepend(type);
}
