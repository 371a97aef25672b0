#:project ../../src/Quillmere/Quillmere.csproj
// Sets the company funds of a real save, through the game's own codec (hash and all), so a
// playthrough can try what needs money without playing for it. Usage: seed-funds.cs SAVE PENCE
using System.Globalization;
using Quillmere.Save;

if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int pence))
{
    Console.Error.WriteLine("usage: seed-funds.cs SAVE-FILE PENCE");
    return 2;
}
var state = FleetDemoSaveStore.Read(args[0]);
Console.WriteLine($"funds {state.funds} -> {pence} pence");
state.funds = pence;
FleetDemoSaveStore.Write(args[0], state, false);
return 0;
