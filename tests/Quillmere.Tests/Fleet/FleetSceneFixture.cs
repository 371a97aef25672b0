using Quillmere.Engine.Hosting;
using Quillmere.Fleet;
using Quillmere.Scenes;

namespace Quillmere.Tests.Fleet;

/// <summary>The real fleet scene on the headless host, one frame in so the boats lie at their berths.</summary>
internal sealed class FleetSceneFixture : IDisposable
{
    public FleetSceneFixture(float frameTime = 1f / 30f, bool batch = true, string? dataFolder = null)
    {
        Host = new HeadlessHost(frameTime, dataFolder: dataFolder, batchMode: batch);
        GameScenes.Define(Host.Runtime.Scenes);
        Host.Runtime.Scenes.OpenNow(CanalFleetScene.Name);
        Host.Step();
        Fleet = Host.Runtime.Services.Find<CanalFleetDemo>() ?? throw new InvalidOperationException("The fleet scene has no controller");
    }

    public HeadlessHost Host { get; }
    public CanalFleetDemo Fleet { get; }

    public void Dispose() => Host.DisposeWhenWritten();
}
