using System.Collections;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Timing;

namespace EightSkies.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// <para>Execution order:</para>
/// <list type="number">
/// <item><see cref="Awake"/> (creation step) runs once, when the object is created or copied,
/// synchronously inside that call and whether or not the object is active. At scene load every
/// object's creation step runs before any first-frame step.</item>
/// <item><see cref="OnEnable"/> (activation step) runs on every switch from inactive to active,
/// inside the activating call; <see cref="OnDisable"/> on every switch back.</item>
/// <item><see cref="Start"/> (first-frame step) runs once per object lifetime, at the start of the
/// first frame in which the object is active, never inside the activating call.</item>
/// <item>Each frame: <see cref="Update"/> of active components, then physics, then
/// <see cref="OnTriggerEnter2D"/>, then delayed calls that came due, then waiting routines.</item>
/// </list>
/// Only components that override <see cref="Update"/> are ticked.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private Transform? transform;
    private bool started;

    // The faults are made elsewhere, so that these small getters, read all through every frame, are inlined.
    public GameObject GameObject => gameObject ?? throw NotAttached();

    /// <summary>The object this is attached to, or null before it is attached.</summary>
    internal GameObject? Owner => gameObject;

    public Transform Transform => transform ?? throw NotAttached();

    /// <summary>A disabled component gets no per-frame step and is not drawn; its object may still be active.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsActiveAndEnabled => Enabled && gameObject is { ActiveInHierarchy: true };

    public GameEngine Engine => GameObject.Scene?.Engine ?? throw NotInScene();

    public Scene Scene => GameObject.Scene ?? throw NotInScene();

    public GameTime Time => Engine.Time;

    public Log Log => Engine.Log;

    internal bool Started
    {
        get => started;
        set => started = value;
    }

    internal bool InUpdateList { get; set; }

    /// <summary>Index in the active set of its kind (sprites, colliders, …); -1 when not in one.</summary>
    internal int ActiveSlot { get; set; } = -1;

    /// <summary>Serial number in order of creation, for stable ordering.</summary>
    public int Id { get; internal set; }

    internal bool PendingStart { get; set; }

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Schedules this component's own public or private parameterless operation by name after
    /// <paramref name="delaySeconds"/> of game time. It runs even if the object is deactivated meanwhile.</summary>
    public void Invoke(string methodName, float delaySeconds) => Scene.Scheduler.Schedule(this, methodName, delaySeconds);

    /// <summary>Cancels this component's pending calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => Scene.Scheduler.Cancel(this, methodName);

    /// <summary>Starts a routine resumed once per frame after the delayed calls, also at time scale 0.
    /// The routine ends when this component's object is deactivated.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => Scene.Routines.Stop(routine);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnTriggerEnter2D(GameObject other)
    {
    }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        transform = owner.Transform;
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.transform = null;
        copy.started = false;
        copy.InUpdateList = false;
        copy.PendingStart = false;
        copy.ActiveSlot = -1;
        return copy;
    }

    /// <summary>Lets engine-side components (colliders, bodies) follow activation before the game's steps run.</summary>
    internal virtual void OnBecameActive()
    {
    }

    internal virtual void OnBecameInactive()
    {
    }

    /// <summary>Called once when the component is created in a scene, to reserve room in the scene's sets.</summary>
    internal virtual void OnCreated(Scene scene)
    {
    }

    private static InvalidOperationException NotAttached() => new("component is not attached");

    private InvalidOperationException NotInScene() => new($"{GameObject.Name} is a template, not part of a running scene");
}
