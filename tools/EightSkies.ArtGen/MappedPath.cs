using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// Builds a path in a neutral design space and bends every point through a mapping on the way,
/// so one ship outline can be drawn straight or banked (and mirrored for the other side).
/// </summary>
public sealed class MappedPath(Func<SKPoint, SKPoint> map, float? mirrorAxis = null)
{
    private readonly SKPathBuilder _path = new();

    private SKPoint P(float x, float y) =>
        map(new SKPoint(mirrorAxis is { } axis ? 2 * axis - x : x, y));

    public MappedPath M(float x, float y)
    {
        _path.MoveTo(P(x, y));
        return this;
    }

    public MappedPath L(float x, float y)
    {
        _path.LineTo(P(x, y));
        return this;
    }

    public MappedPath Q(float x1, float y1, float x, float y)
    {
        _path.QuadTo(P(x1, y1), P(x, y));
        return this;
    }

    public MappedPath C(float x1, float y1, float x2, float y2, float x, float y)
    {
        _path.CubicTo(P(x1, y1), P(x2, y2), P(x, y));
        return this;
    }

    public SKPath Z()
    {
        _path.Close();
        return _path.Detach();
    }

    public SKPath Open() => _path.Detach();
}
