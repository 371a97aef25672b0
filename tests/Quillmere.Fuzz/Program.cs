using Quillmere.Save;
using SharpFuzz;

namespace Quillmere.Fuzz;

/// <summary>
/// Feeds arbitrary bytes to the save reader, both as a whole file and as a bare payload (a
/// mutated file rarely keeps its hash, so the payload reader needs bytes of its own). A refusal
/// is the expected answer; any other exception, a crash or a hang is a fault.
/// "--seed DIR" writes starting inputs; "--replay FILE..." runs saved inputs outside the fuzzer.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--seed", var folder]) return Seed(folder);
        if (args is ["--replay", .. var files])
        {
            foreach (var file in files) Check(File.ReadAllBytes(file));
            return 0;
        }
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            Check(buffer.ToArray());
        });
        return 0;
    }

    public static void Check(byte[] bytes)
    {
        Refusing(() => FleetDemoSaveStore.Decode(bytes));
        Refusing(() => FleetDemoCodec.FromUtf8(bytes));
    }

    private static void Refusing(Func<FleetDemoState> read)
    {
        try
        {
            var state = read();
            FleetDemoValidation.Validate(state, FleetDemoShape.Describing(state));
            FleetDemoCodec.Copy(state);
        }
        catch (InvalidDataException)
        {
        }
    }

    private static int Seed(string folder)
    {
        Directory.CreateDirectory(folder);
        var state = new FleetDemoState
        {
            route = FleetDemoSaveStore.Hash("fuzz"),
            accounts = [new Economy.FleetBoatAccount { Name = "Victoria", PurchaseRecords = [new Economy.CargoPurchaseRecord("Coal", "Banbury", 2, 12.5f)] }],
            visits = [1], observedLocks = [0], pending = [-1], docked = [true], approached = [false], releasePending = [false], inBasin = [false],
            departureStations = [10f], markets = [new DemoMarket { stock = [1, 2, 3, 4], buy = [5, 6, 7, 8], sell = [4, 5, 6, 7] }],
            journeys = [new DemoJourney { direction = 1, speed = 5, multiplier = 1, rotation = System.Numerics.Quaternion.Identity, scale = System.Numerics.Vector3.One }],
            locks = [new DemoLock { water = new DemoWater() }], motions = [new DemoMotion()],
            berths = [new DemoReservation(), new DemoReservation(), new DemoReservation()],
            wharfMoves = [new DemoReservation(), new DemoReservation(), new DemoReservation()],
            warehouses = [new DemoWarehouse { wharf = Economy.FleetWharf.Braunston, stock = [0, 0, 0, 0] }],
        };
        File.WriteAllBytes(Path.Combine(folder, "file.json"), FleetDemoSaveStore.Encode(state));
        File.WriteAllBytes(Path.Combine(folder, "payload.json"), FleetDemoCodec.ToUtf8(state));
        return 0;
    }
}
