using System.Numerics;

namespace Quillmere.Save;

/// <summary>One pose of a basin manoeuvre's path; <see cref="stage"/> is the manoeuvre stage's value.</summary>
public sealed class DemoPose
{
    public Vector3 position;
    public Quaternion heading;
    public bool reversing;
    public bool winding;
    public bool warping;
    public int stage;
}
