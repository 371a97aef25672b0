namespace Quillmere.Engine.Scenes;

/// <summary>A scene part that can put its screen into the state worth measuring before the interface benchmark's warm-up.</summary>
public interface IBenchmarkPose
{
    void PoseForBenchmark();
}
