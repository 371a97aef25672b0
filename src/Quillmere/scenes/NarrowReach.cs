namespace Quillmere.Scenes;

/// <summary>A stretch of the route too narrow for two boats abreast, as route stations; boats take it one at a time.</summary>
public readonly record struct NarrowReach(string Name, float StartStation, float EndStation)
{
    public bool Contains(float station) => station >= StartStation && station <= EndStation;

    public bool Overlaps(float start, float end) => start <= EndStation && end >= StartStation;
}
