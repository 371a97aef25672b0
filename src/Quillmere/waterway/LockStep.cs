namespace Quillmere.Waterway;

/// <summary>One lock of the staircase, in route parameters and levels.</summary>
internal sealed class LockStep
{
    public string label = string.Empty;
    public float entry;
    public float exit;
    public float bankStart;
    public float bankEnd;
    public float low;
    public float high;
}
