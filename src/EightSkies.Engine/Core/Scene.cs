using EightSkies.Engine.Audio;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.Timing;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Core;

/// <summary>
/// One loaded scene: its objects, their delayed calls, routines and physics. A scene is built by a
/// builder from the scene table; everything in it ends when another scene is loaded.
/// <para>Changes to the object set during a frame: an object activated during a frame joins the
/// per-frame list at the start of the next frame, after its first-frame step; an object deactivated
/// during a frame gets no further steps or contacts from that moment on.</para>
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = new();
    private readonly List<Component> updatables = new();
    private readonly List<Component> pendingUpdatables = new();
    private readonly ObjectCopier copier = new();
    private List<Component> pendingStarts = new();
    private List<Component> startingNow = new();
    private bool building;
    private int nextComponentId;
    private int createdComponents;
    private int updatingComponents;

    internal Scene(GameEngine engine, int index, string name)
    {
        Steps = engine.Steps;
        Engine = engine;
        Index = index;
        Name = name;
        Scheduler = new Scheduler(engine);
        Routines = new RoutineRunner(engine);
        Physics = new PhysicsWorld(engine);
    }

    public GameEngine Engine { get; }

    private LifecycleSteps Steps { get; }

    public int Index { get; }

    public string Name { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public PhysicsWorld Physics { get; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The objects in scene order, for walks over all of them that run every few frames.</summary>
    internal ReadOnlySpan<GameObject> ObjectSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(objects);

    /// <summary>Which objects are on, by their place in <see cref="ObjectSpan"/>.</summary>
    internal SceneOrder Order { get; } = new();

    public ActiveSet<SpriteRenderer> Sprites { get; } = new();

    public ActiveSet<MeshRenderer> Meshes { get; } = new();

    public ActiveSet<ParticleEffect> Particles { get; } = new();

    public ActiveSet<Canvas> Canvases { get; } = new();

    public ActiveSet<Camera> Cameras { get; } = new();

    public ActiveSet<Animator> Animators { get; } = new();

    public ActiveSet<ClipPlayer> ClipPlayers { get; } = new();

    public ActiveSet<AudioSource> AudioSources { get; } = new();

    public ActiveSet<UIAnimation> UIAnimations { get; } = new();

    /// <summary>Every button made in the scene, in order of creation, active or not: what keyboard
    /// focus and key shortcuts choose from.</summary>
    internal List<Button> Buttons { get; } = new();

    /// <summary>The focus scopes switched on, the most recently opened last.</summary>
    internal List<FocusScope> OpenScopes { get; } = new();

    /// <summary>
    /// The scene's own art set, or null: the host looks a sprite up as <c>&lt;name&gt;@&lt;variant&gt;</c> first
    /// and falls back to <c>&lt;name&gt;</c>, and loads the variant's atlases with the scene and releases them with it.
    /// </summary>
    public string? SpriteVariant { get; set; }

    /// <summary>The first active camera, which the host renders through.</summary>
    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>Creates an active object in this scene. While the scene is being built, creation steps
    /// wait until the builder has finished; afterwards they run at once.</summary>
    public GameObject CreateObject(string name, string tag = GameObject.Untagged, GameObject? parent = null)
    {
        var created = new GameObject(name, tag);
        Join(created);
        parent?.AddChild(created);
        return created;
    }

    /// <summary>Copies a template (with its children) into the scene at the template's own position
    /// and rotation. Each copy's creation step runs during this call, then its activation step if the
    /// template is active.</summary>
    public GameObject Instantiate(GameObject template) => Copy(template, forceInactive: false);

    /// <summary>Copies a template as an inactive object, as pools do: creation steps run now,
    /// activation steps only when the copy is switched on.</summary>
    public GameObject InstantiateInactive(GameObject template) => Copy(template, forceInactive: true);

    /// <summary>Finds an active object by name (the first made, when several share it).</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject candidate = objects[i];
            if (candidate.Name == name && candidate.ActiveInHierarchy)
            {
                return candidate;
            }
        }

        return null;
    }

    internal void BeginBuild() => building = true;

    /// <summary>Runs the creation step of every object made by the builder, in order of creation,
    /// each object's activation step right after its creation step.</summary>
    internal void FinishBuild()
    {
        building = false;
        var ordered = new List<GameObject>(objects);
        foreach (GameObject o in ordered)
        {
            foreach (Component c in o.Components)
            {
                Prepare(c);
            }
        }

        foreach (GameObject o in ordered)
        {
            foreach (Component c in o.Components)
            {
                Engine.Guard(c, "Awake", Steps.Awake);
            }

            if (o.ActiveInHierarchy)
            {
                Engine.Stats.CountActivation(o);
                foreach (Component c in o.Components)
                {
                    Activate(c);
                }
            }
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (building)
        {
            return;
        }

        Prepare(component);
        Engine.Guard(component, "Awake", Steps.Awake);
        if (component.GameObject.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    internal void OnHierarchyActivated(GameObject root)
    {
        if (building)
        {
            return;
        }

        Engine.Stats.CountActivation(root);
        ActivateTree(root);
    }

    internal void OnHierarchyDeactivated(GameObject root)
    {
        if (building)
        {
            return;
        }

        Engine.Stats.CountDeactivation(root);
        DeactivateTree(root);
    }

    /// <summary>One frame of this scene, in the engine's documented order.</summary>
    /// <summary>How many frames the scene has run: 0 between its build and its first frame, when its
    /// first-frame steps have not set it up yet, so a host does not draw it then.</summary>
    public long FramesRun { get; private set; }

    internal void RunFrame(float deltaTime)
    {
        FramesRun++;
        RunFirstFrameSteps();
        MergeUpdatables();
        int count = updatables.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = updatables[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Engine.Guard(c, "Update", Steps.Update);
            }
        }

        AdvanceAnimations(deltaTime);
        if (deltaTime > 0f)
        {
            Physics.Step(deltaTime);
            Scheduler.RunDue(Engine.Time.TimeAsDouble);
        }

        Routines.ResumeAll();
    }

    private void AdvanceAnimations(float deltaTime)
    {
        for (int i = 0; i < Animators.Count; i++)
        {
            Animators[i].Advance(deltaTime);
        }

        for (int i = 0; i < ClipPlayers.Count; i++)
        {
            ClipPlayers[i].Advance(deltaTime);
        }

        for (int i = 0; i < Particles.Count; i++)
        {
            Particles[i].Advance(deltaTime);
        }

        for (int i = 0; i < UIAnimations.Count; i++)
        {
            UIAnimations[i].Advance(deltaTime);
        }
    }

    internal void Unload()
    {
        Scheduler.Clear();
        Routines.Clear();
        Physics.Clear();
        Order.Unload();
        foreach (GameObject o in objects)
        {
            o.Destroyed = true;
        }
    }

    private GameObject Copy(GameObject template, bool forceInactive)
    {
        GameObject root = copier.Copy(template, this, Engine.TypeInfoLookup, out List<Component> components);
        if (forceInactive)
        {
            root.SetActiveSelfSilently(false);
        }

        AddTree(root);
        if (building)
        {
            return root;
        }

        foreach (Component c in components)
        {
            c.Id = nextComponentId++;
            Reserve(c);

            Engine.Guard(c, "Awake", Steps.Awake);
        }

        if (root.ActiveInHierarchy)
        {
            Engine.Stats.CountActivation(root);
            ActivateTree(root);
        }

        return root;
    }

    private void AddTree(GameObject o)
    {
        Join(o);
        foreach (GameObject child in o.Children)
        {
            AddTree(child);
        }
    }

    // The object takes its place in the scene's order after its parent's.
    private void Join(GameObject o)
    {
        o.Scene = this;
        objects.Add(o);
        Order.Add(o);
        Engine.Stats.Register(o);
    }

    private void Prepare(Component c)
    {
        c.TypeInfo = Engine.TypeInfo(c.GetType());
        c.Id = nextComponentId++;
        Reserve(c);
    }

    /// <summary>Room for the component in every list it can join, taken at creation so that play never grows them.</summary>
    private void Reserve(Component c)
    {
        c.OnCreated(this);
        createdComponents++;
        if (c.TypeInfo.HasUpdate)
        {
            updatingComponents++;
            updatables.EnsureCapacity(updatingComponents);
            pendingUpdatables.EnsureCapacity(updatingComponents);
        }

        pendingStarts.EnsureCapacity(createdComponents);
        startingNow.EnsureCapacity(createdComponents);
    }

    private void ActivateTree(GameObject o)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count && o.ActiveInHierarchy; i++)
        {
            Activate(components[i]);
        }

        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                ActivateTree(children[i]);
            }
        }
    }

    private void DeactivateTree(GameObject o)
    {
        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                DeactivateTree(children[i]);
            }
        }

        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            Engine.Guard(c, "OnDisable", Steps.OnDisable);
            c.OnBecameInactive();
            Routines.StopAllOf(c);
        }
    }

    private void Activate(Component c)
    {
        if (c.TypeInfo.HasUpdate && !c.InUpdateList)
        {
            c.InUpdateList = true;
            pendingUpdatables.Add(c);
        }

        if (!c.Started && !c.PendingStart)
        {
            c.PendingStart = true;
            pendingStarts.Add(c);
        }

        c.OnBecameActive();
        Engine.Guard(c, "OnEnable", Steps.OnEnable);
    }

    private void RunFirstFrameSteps()
    {
        // Swap first: objects activated inside a first-frame step get theirs next frame.
        (startingNow, pendingStarts) = (pendingStarts, startingNow);
        for (int i = 0; i < startingNow.Count; i++)
        {
            Component c = startingNow[i];
            c.PendingStart = false;
            if (!c.Started && c.GameObject.ActiveInHierarchy)
            {
                c.Started = true;
                if (c.TypeInfo.HasStart)
                {
                    Engine.Guard(c, "Start", Steps.Start);
                }
            }
        }

        startingNow.Clear();
    }

    private void MergeUpdatables()
    {
        int kept = 0;
        for (int i = 0; i < updatables.Count; i++)
        {
            Component c = updatables[i];
            if (c.GameObject.ActiveInHierarchy)
            {
                updatables[kept++] = c;
            }
            else
            {
                c.InUpdateList = false;
            }
        }

        updatables.RemoveRange(kept, updatables.Count - kept);
        for (int i = 0; i < pendingUpdatables.Count; i++)
        {
            Component c = pendingUpdatables[i];
            if (c.GameObject.ActiveInHierarchy)
            {
                updatables.Add(c);
            }
            else
            {
                c.InUpdateList = false;
            }
        }

        pendingUpdatables.Clear();
    }
}
