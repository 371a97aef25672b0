using System.Numerics;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>A heading a waypoint may carry for the boat; the scene data owns it and the voyage does not read it.</summary>
internal sealed class WaypointBoatPose : Component
{
    public const int CurrentPoseVersion = 2;

    public Quaternion? forwardRotation;
    public bool hasPose;
    public int poseVersion;

    public bool HasValidPose => hasPose && poseVersion == CurrentPoseVersion;

    public void SaveRotation(Quaternion rotation)
    {
        forwardRotation = rotation;
        hasPose = true;
        poseVersion = CurrentPoseVersion;
    }
}
