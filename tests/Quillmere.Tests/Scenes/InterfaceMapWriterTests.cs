using System.Numerics;
using Quillmere.Engine.Hosting;
using Quillmere.Engine.Input;
using Quillmere.Launch;

namespace Quillmere.Tests.Scenes;

public class InterfaceMapWriterTests
{
    // A script pressing the pointer waits for the map to say the game saw it; a map written only
    // twice a second would leave a press and release inside one long frame unseen.
    [Fact]
    public void TheMapIsWrittenInTheFramePointerOrKeysChangeAndSaysWhatIsHeld()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        string path = Path.Combine(host.DataFolderPath, "ui-map.tsv");
        InterfaceMapWriter.Start(host.Runtime, path);
        host.Step(2);
        Assert.StartsWith("pointer\t\tup\t", File.ReadAllText(path));

        File.Delete(path);
        host.Step(3);
        Assert.False(File.Exists(path), "nothing changed, so the map waits for its half-second");

        host.NextFrame(i => { i.SetPointer(new Vector2(40, 30)); i.SetButton(PointerButton.Primary, true); });
        host.Step();
        Assert.StartsWith("pointer\t\tdown\t40\t30\t0\t", File.ReadAllText(path));

        host.NextFrame(i => i.SetButton(PointerButton.Primary, false));
        host.Step();
        Assert.StartsWith("pointer\t\tup\t", File.ReadAllText(path));

        host.NextFrame(i => i.SetKey(Key.Space, true));
        host.Step();
        Assert.StartsWith("pointer\t\tup\t40\t30\t1\t", File.ReadAllText(path));
    }
}
