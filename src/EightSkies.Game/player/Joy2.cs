using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Player;

/// <summary>
/// The floating on-screen joystick. A touch on its area brings the base and the knob under the finger;
/// dragging pulls the knob out to the base's radius, and the ship moves towards the knob at up to the
/// player's <c>speed</c>, in proportion to the pull. Releasing sends the joystick home and stops the
/// ship. Positions are canvas pixels, the space the pointer events come in. The ship reads
/// <see cref="movePositon"/> to tilt its sprite.
/// </summary>
public sealed class Joy2 : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public UIElement? rect_Backgronud;

    public UIElement? rect_joystick;

    private float radius;

    public GameObject? go_Player;

    public PlayCtrl? playCtrl;

    private bool isTouch;

    /// <summary>The step the joystick adds to the player's position each frame while touched.</summary>
    public Vector3 movePositon;

    private Vector3 joystickFirstPosition;

    protected override void Start()
    {
        // One finger steers; a second touch must not take the joystick over.
        Engine.Input.MultiTouchEnabled = false;
        playCtrl = Required(go_Player).GetComponent<PlayCtrl>();
        UIElement background = Required(rect_Backgronud);
        radius = background.Width * 0.5f;
        joystickFirstPosition = background.Transform.Position;
    }

    // The step is recomputed only by drags: a finger held still keeps the ship going at the last step.
    // While the game is frozen (the pause panel) a held joystick does not creep the ship on.
    protected override void Update()
    {
        if (isTouch && Time.DeltaTime > 0f)
        {
            Required(go_Player).Transform.Position += movePositon;
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        var at = new Vector3(e.Position, 0f);
        Required(rect_Backgronud).Transform.Position = at;
        Required(rect_joystick).Transform.Position = at;
        isTouch = true;
    }

    public void OnDrag(PointerEvent e)
    {
        Transform background = Required(rect_Backgronud).Transform;
        Vector2 basePosition = Flat(background.Position);
        Vector2 v = e.Position - basePosition;
        if (v.Length() > radius)
        {
            v = Vector2.Normalize(v) * radius;
        }

        Transform knob = Required(rect_joystick).Transform;
        knob.LocalPosition = new Vector3(v, 0f);
        float d = Vector2.Distance(basePosition, Flat(knob.Position));
        Vector2 n = v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);
        float s = Required(playCtrl).speed;
        float t = Time.DeltaTime;
        movePositon = new Vector3(t * (d / radius * (n.X * s)), t * (d / radius * (n.Y * s)), 0f);
    }

    public void OnPointerUp(PointerEvent e)
    {
        isTouch = false;
        Transform knob = Required(rect_joystick).Transform;
        knob.LocalPosition = Vector3.Zero;
        Required(rect_Backgronud).Transform.Position = joystickFirstPosition;
        knob.Position = joystickFirstPosition;
        movePositon = Vector3.Zero;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
