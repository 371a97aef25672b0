using Quillmere.Economy;

namespace Quillmere.Save;

/// <summary>One boat's basin manoeuvre; a record that is not <see cref="active"/> means none and holds nothing else.</summary>
public sealed class DemoMotion
{
    public bool active;
    public List<DemoPose?>? path = [];
    public int next;
    public int direction;
    public int cycle;
    public bool departing;
    public FleetWharf wharf;
    public float pulseTime;
    public float pulseDistance;
    public int lastStage;
}
