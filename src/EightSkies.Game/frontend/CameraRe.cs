using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Frontend;

/// <summary>
/// Keeps the camera's picture at a 9:16 portrait aspect on any screen: the viewport is fitted inside
/// the screen and the host clears the rest to black. Refits only when the screen size changes.
/// </summary>
public sealed class CameraRe : Component
{
    /// <summary>Width over height of the picture.</summary>
    public const float TargetAspect = 0.5625f;

    public int ScreenSizeX;

    public int ScreenSizeY;

    private Camera? cam;

    public void RescaleCamera()
    {
        ScreenInfo screen = Engine.Screen;
        if (screen.Width == ScreenSizeX && screen.Height == ScreenSizeY)
        {
            return;
        }

        float a = ((float)screen.Width / screen.Height) / TargetAspect;
        Camera camera = Required(cam);
        if (a < 1f)
        {
            // Narrower than 9:16: bars above and below.
            camera.Rect = new ViewportRect(0f, (1f - a) * 0.5f, 1f, a);
        }
        else
        {
            // 9:16 or wider: bars left and right.
            float width = 1f / a;
            camera.Rect = new ViewportRect((1f - width) * 0.5f, 0f, width, 1f);
        }

        ScreenSizeX = screen.Width;
        ScreenSizeY = screen.Height;
    }

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        Camera camera = Required(cam);
        camera.RequestedResolution = new System.Numerics.Vector2(720f, 1280f);
        camera.BackgroundColor = Color.Black;
    }

    protected override void Start() => RescaleCamera();

    protected override void Update() => RescaleCamera();
}
