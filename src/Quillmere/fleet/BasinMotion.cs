using Quillmere.Economy;
using Quillmere.Waterway;

namespace Quillmere.Fleet;

/// <summary>One boat's manoeuvre in a wharf basin: the poses it still has to pass and why it is there.</summary>
internal sealed class BasinMotion
{
    public List<Pose> Path { get; set; } = [];

    /// <summary>Index of the pose being steered for.</summary>
    public int Next { get; set; }

    /// <summary>The boat's route direction for this visit (+1 or -1).</summary>
    public int Direction { get; set; } = 1;

    public bool Departing { get; set; }
    public FleetWharf Wharf { get; set; }

    /// <summary>Kept and saved with the manoeuvre; nothing steers by it.</summary>
    public float PulseTime { get; set; }

    /// <summary>Distance moved while steering for poses that both wind and go astern.</summary>
    public float ReversePulseDistance { get; set; }

    /// <summary>Kept and saved with the manoeuvre; nothing steers by it.</summary>
    public int PulseCycle { get; set; } = -1;

    /// <summary>Kept and saved with the manoeuvre; nothing steers by it.</summary>
    public Manoeuvre LastStage { get; set; }

    public bool HasPose => Next >= 0 && Next < Path.Count;
    public Pose Current => Path[Next];
}
