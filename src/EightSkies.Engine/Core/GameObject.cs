namespace EightSkies.Engine.Core;

/// <summary>
/// An object of a scene or a template: name, tag, active flag, transform, components and children.
/// Templates (<see cref="IsTemplate"/>) never run steps; copies of them are made with
/// <see cref="Scene.Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    /// <summary>The tag of an object made without one.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private readonly List<GameObject> children = new();
    private bool activeSelf = true;
    private int contactTakers = -1;

    /// <summary>Makes a template: an object outside any scene, used only as the original of copies.</summary>
    public GameObject(string name, string tag = Untagged)
    {
        Name = name;
        Tag = tag;
        TemplateName = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; }

    /// <summary>The name of the template this object was copied from (its own name otherwise); the headless report counts by it.</summary>
    public string TemplateName { get; internal set; }

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Parent is null || Parent.ActiveInHierarchy) && Scene is not null && !Destroyed;

    internal bool Destroyed { get; set; }

    /// <summary>How many of the components take contacts, counted at the first contact after a
    /// component was added, so the contacts of the many objects that take none skip the walk.</summary>
    internal int ContactTakers
    {
        get
        {
            if (contactTakers < 0)
            {
                int count = 0;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i].TypeInfo.HasTrigger)
                    {
                        count++;
                    }
                }

                contactTakers = count;
            }

            return contactTakers;
        }
    }

    internal int StatsSlot { get; set; } = -1;

    /// <summary>The object's place in its scene's order, or -1 before it joins a scene.</summary>
    internal int SceneSlot { get; set; } = -1;

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public GameObject? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>Adds a component. On a scene object its creation step runs at once (and its activation step when active).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        components.Add(component);
        contactTakers = -1;
        if (Scene is not null)
        {
            Scene.OnComponentAdded(component);
        }

        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Makes <paramref name="child"/> a child of this object, keeping its local values.</summary>
    public GameObject AddChild(GameObject child)
    {
        if (child.Parent is not null || child.Scene != Scene)
        {
            throw new InvalidOperationException($"{child.Name} cannot become a child of {Name}");
        }

        child.Parent = this;
        children.Add(child);
        if (child.SceneSlot >= 0)
        {
            Scene!.Order.SetParent(child.SceneSlot, SceneSlot);
        }

        return child;
    }

    /// <summary>Switches the object on or off. The activation or deactivation steps of it and its
    /// active children run inside this call.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        SetActiveSelfSilently(value);
        if (Scene is null)
        {
            return;
        }

        bool isActive = ActiveInHierarchy;
        if (!wasActive && isActive)
        {
            Scene.OnHierarchyActivated(this);
        }
        else if (wasActive && !isActive)
        {
            Scene.OnHierarchyDeactivated(this);
        }
    }

    /// <summary>Sets the object's own switch (and the scene's copy of it) without running any step.</summary>
    internal void SetActiveSelfSilently(bool value)
    {
        activeSelf = value;
        if (SceneSlot >= 0)
        {
            Scene!.Order.SetActiveSelf(SceneSlot, value);
        }
    }

    internal void AttachChildSilently(GameObject child)
    {
        child.Parent = this;
        children.Add(child);
    }

    internal void AddComponentSilently(Component component)
    {
        component.Attach(this);
        components.Add(component);
        contactTakers = -1;
    }

    public override string ToString() => Name;
}
