using System.Numerics;
using EightSkies.Engine.Rendering;

namespace EightSkies.Desktop.Window;

/// <summary>
/// Where the game's picture sits in the window and how world units and canvas pixels land on it.
/// View coordinates are pixels inside the viewport, origin at its top left, y down; window
/// coordinates are the same but measured from the window's top left.
/// </summary>
public readonly struct ViewTransform
{
    public const float CanvasWidth = 720f;
    public const float CanvasHeight = 1280f;

    private readonly float pixelsPerUnit;
    private readonly float halfWidth;
    private readonly float halfHeight;

    public ViewTransform(PixelRect viewport, Vector2 cameraPosition, float orthographicSize)
    {
        Viewport = viewport;
        CameraPosition = cameraPosition;
        OrthographicSize = orthographicSize > 0f ? orthographicSize : 5f;
        halfWidth = viewport.Width * 0.5f;
        halfHeight = viewport.Height * 0.5f;
        pixelsPerUnit = viewport.Height / (2f * OrthographicSize);
    }

    public PixelRect Viewport { get; }

    public Vector2 CameraPosition { get; }

    public float OrthographicSize { get; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    /// <summary>Half the visible world, in units, across and up.</summary>
    public Vector2 HalfExtentUnits => pixelsPerUnit > 0f ? new Vector2(halfWidth / pixelsPerUnit, OrthographicSize) : Vector2.Zero;

    /// <summary>The viewport in window pixels for a camera's normalised rectangle (origin bottom left);
    /// with no rectangle, the largest centred one of <paramref name="aspect"/> (width over height).</summary>
    public static PixelRect Fit(int windowWidth, int windowHeight, ViewportRect? rect, float aspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new PixelRect(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        }

        ViewportRect r = rect ?? Letterbox(windowWidth, windowHeight, aspect);
        float x0 = Math.Clamp(r.X, 0f, 1f);
        float x1 = Math.Clamp(r.X + r.Width, 0f, 1f);
        float y0 = Math.Clamp(r.Y, 0f, 1f);
        float y1 = Math.Clamp(r.Y + r.Height, 0f, 1f);
        int left = (int)MathF.Round(x0 * windowWidth);
        int right = (int)MathF.Round(x1 * windowWidth);
        int bottom = (int)MathF.Round(y0 * windowHeight);
        int top = (int)MathF.Round(y1 * windowHeight);
        return new PixelRect(left, windowHeight - top, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    /// <summary>The normalised rectangle that keeps <paramref name="aspect"/> with bars on the long sides.</summary>
    public static ViewportRect Letterbox(int windowWidth, int windowHeight, float aspect)
    {
        float a = ((float)windowWidth / windowHeight) / aspect;
        return a < 1f
            ? new ViewportRect(0f, (1f - a) * 0.5f, 1f, a)
            : new ViewportRect((1f - (1f / a)) * 0.5f, 0f, 1f / a, 1f);
    }

    public Vector2 WorldToView(float x, float y) =>
        new(((x - CameraPosition.X) * pixelsPerUnit) + halfWidth, halfHeight - ((y - CameraPosition.Y) * pixelsPerUnit));

    /// <summary>View pixels per canvas pixel: the canvas fits the viewport whole.</summary>
    public float CanvasScale(float referenceWidth, float referenceHeight) =>
        Math.Min(Viewport.Width / referenceWidth, Viewport.Height / referenceHeight);

    public Vector2 CanvasToView(float x, float y, float scale) => new(halfWidth + (x * scale), halfHeight - (y * scale));

    /// <summary>A window pixel (top-left origin) as a point of a canvas of the given reference size (centre origin, y up).</summary>
    public Vector2 WindowToCanvas(float windowX, float windowY, float referenceWidth = CanvasWidth, float referenceHeight = CanvasHeight)
    {
        float scale = CanvasScale(referenceWidth, referenceHeight);
        if (scale <= 0f)
        {
            return Vector2.Zero;
        }

        return new Vector2(
            (windowX - Viewport.X - halfWidth) / scale,
            (Viewport.Y + halfHeight - windowY) / scale);
    }

    /// <summary>The inverse of <see cref="WindowToCanvas"/>, for tests that click on an element.</summary>
    public Vector2 CanvasToWindow(float x, float y, float referenceWidth = CanvasWidth, float referenceHeight = CanvasHeight)
    {
        Vector2 view = CanvasToView(x, y, CanvasScale(referenceWidth, referenceHeight));
        return new Vector2(view.X + Viewport.X, view.Y + Viewport.Y);
    }

    /// <summary>The view of a scene's main camera (or the default 9:16 fit when there is none) in a window of this size.</summary>
    public static ViewTransform ForCamera(Camera? camera, int windowWidth, int windowHeight)
    {
        if (camera is null)
        {
            return new ViewTransform(Fit(windowWidth, windowHeight, null, CanvasWidth / CanvasHeight), Vector2.Zero, 5f);
        }

        Vector2 requested = camera.RequestedResolution;
        float aspect = requested.X > 0f && requested.Y > 0f ? requested.X / requested.Y : CanvasWidth / CanvasHeight;
        Vector3 p = camera.Transform.Position;
        return new ViewTransform(Fit(windowWidth, windowHeight, camera.Rect, aspect), new Vector2(p.X, p.Y), camera.OrthographicSize);
    }
}
