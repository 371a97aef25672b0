using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>What the land worked out as it was built, which lanes, trees and buildings ask of it later: the lock steps, the route's measure and the fields' height grid.</summary>
internal sealed record LandSurvey(
    LockStep[] Locks, float[] LocksEnd, CanalArcLength Measure, float FieldReach, RouteNearest Nearest,
    float FieldX0, float FieldZ0, int FieldRows, int FieldColumns, float[] FieldHeights);
