using SkiaSharp;

namespace Quillmere.Art.Pictures;

/// <summary>A polyline of map points with its arc length: where things sit along a drawn canal or lane.</summary>
internal sealed class MapLine
{
    private readonly float[] lengths;

    public IReadOnlyList<SKPoint> Points { get; }
    public float Length => lengths[^1];

    public MapLine(IReadOnlyList<SKPoint> points)
    {
        Points = points;
        lengths = new float[points.Count];
        for (int i = 1; i < points.Count; i++) lengths[i] = lengths[i - 1] + SKPoint.Distance(points[i - 1], points[i]);
    }

    public float LengthAt(int index) => lengths[index];

    /// <summary>The point at arc length s along the polyline, with the unit direction of travel there.</summary>
    public (SKPoint Point, SKPoint Direction) At(float s)
    {
        s = Math.Clamp(s, 0f, Length);
        int k = 1;
        while (k < lengths.Length - 1 && lengths[k] < s) k++;
        var a = Points[k - 1];
        var b = Points[k];
        float span = lengths[k] - lengths[k - 1];
        float t = span > 0 ? (s - lengths[k - 1]) / span : 0f;
        var d = b - a;
        float n = MathF.Max(1e-6f, d.Length);
        return (new SKPoint(a.X + d.X * t, a.Y + d.Y * t), new SKPoint(d.X / n, d.Y / n));
    }

    /// <summary>True when p lies within r of one of the polyline's own points.</summary>
    public bool NearPoint(SKPoint p, float r) => Points.Any(q => SKPoint.Distance(p, q) < r);

    /// <summary>True when arc length s lies within r of one of the polyline's own points.</summary>
    public bool NearPointAlong(float s, float r) => lengths.Any(l => MathF.Abs(l - s) < r);

    /// <summary>Where another polyline crosses this one, with the other's direction at each crossing.</summary>
    public IEnumerable<(SKPoint At, SKPoint Direction)> Crossings(MapLine other)
    {
        for (int j = 1; j < other.Points.Count; j++)
        {
            var a = other.Points[j - 1];
            var b = other.Points[j];
            var ab = b - a;
            for (int i = 1; i < Points.Count; i++)
            {
                var c = Points[i - 1];
                var cd = Points[i] - c;
                float denominator = ab.X * cd.Y - ab.Y * cd.X;
                if (MathF.Abs(denominator) < 1e-6f) continue;
                var ac = c - a;
                float t = (ac.X * cd.Y - ac.Y * cd.X) / denominator;
                float u = (ac.X * ab.Y - ac.Y * ab.X) / denominator;
                if (t < 0 || t > 1 || u < 0 || u > 1) continue;
                float len = MathF.Max(1e-6f, ab.Length);
                yield return (new SKPoint(a.X + ab.X * t, a.Y + ab.Y * t), new SKPoint(ab.X / len, ab.Y / len));
            }
        }
    }

    /// <summary>The unit direction of the polyline's segment nearest to p.</summary>
    public SKPoint DirectionNear(SKPoint p)
    {
        float best = float.MaxValue;
        var direction = new SKPoint(1, 0);
        for (int i = 1; i < Points.Count; i++)
        {
            var a = Points[i - 1];
            var ab = Points[i] - a;
            float len2 = ab.X * ab.X + ab.Y * ab.Y;
            if (len2 <= 0) continue;
            float t = Math.Clamp(((p.X - a.X) * ab.X + (p.Y - a.Y) * ab.Y) / len2, 0f, 1f);
            float d = SKPoint.Distance(p, new SKPoint(a.X + ab.X * t, a.Y + ab.Y * t));
            if (d >= best) continue;
            best = d;
            float len = MathF.Sqrt(len2);
            direction = new SKPoint(ab.X / len, ab.Y / len);
        }
        return direction;
    }

    /// <summary>Shortest distance from p to the polyline.</summary>
    public float DistanceTo(SKPoint p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < Points.Count; i++)
        {
            var a = Points[i - 1];
            var ab = Points[i] - a;
            float len2 = ab.X * ab.X + ab.Y * ab.Y;
            float t = len2 > 0 ? Math.Clamp(((p.X - a.X) * ab.X + (p.Y - a.Y) * ab.Y) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, SKPoint.Distance(p, new SKPoint(a.X + ab.X * t, a.Y + ab.Y * t)));
        }
        return best;
    }

    /// <summary>A smooth curve through every point (Catmull-Rom turned into cubic pieces): it passes exactly through each one.</summary>
    public SKPath Smooth()
    {
        using var b = new SKPathBuilder();
        var p = Points;
        b.MoveTo(p[0]);
        for (int i = 0; i < p.Count - 1; i++)
        {
            var p0 = p[Math.Max(0, i - 1)];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = p[Math.Min(p.Count - 1, i + 2)];
            b.CubicTo(
                new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f),
                new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f),
                p2);
        }
        return b.Detach();
    }
}
