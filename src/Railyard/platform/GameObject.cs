namespace Railyard.Platform;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    internal readonly List<Component> components = new(4);

    /// <summary>The object's components in the order they were added (destroyed ones until the frame ends).</summary>
    public IReadOnlyList<Component> Components => components;
    /// <summary>Bumped when a component joins or leaves, so cached lookups know to look again.</summary>
    internal int componentsVersion;
    /// <summary>
    /// The contact messages some behaviour of this object has ever listened to: the physics sends
    /// an object none of them. It only grows (a behaviour gone leaves its bits), so it never hides a listener.
    /// </summary>
    internal MessageMask contactListeners;
    internal bool keepAcrossLoad;
    internal int sceneGeneration;

    private bool activeSelfValue = true;
    private bool activeInHierarchyValue = true;

    public bool activeSelf => activeSelfValue;
    public bool activeInHierarchy => activeInHierarchyValue;

    public GameObject(string name = "GameObject") : this(name, null) { }

    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        transform = new Transform(this);
        Engine.Current.Register(this);
        if (parent is not null) transform.SetParent(parent, false);
    }

    public void SetActive(bool value)
    {
        if (activeSelfValue == value || IsDestroyed) return;
        activeSelfValue = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        // With an inactive parent, SetActive(true) on a child gives true && false = false, which
        // equals the cached value, so no message goes out. The child wakes when the parent's own
        // refresh recurses into it.
        bool now = activeSelfValue && (parent is null || parent.gameObject.activeInHierarchyValue) && !IsDestroyed;
        if (now == activeInHierarchyValue)
        {
            return;
        }
        // Stored before the recursion because each child reads its parent's cached value, not the
        // parent's own flag.
        activeInHierarchyValue = now;
        // Parents hear it before children on activation; children first on deactivation.
        // While a scene or a clone is being built, behaviours only note it and wake afterwards.
        if (now) NotifyActive(now);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.RefreshActiveInHierarchy();
        if (!now) NotifyActive(now);
    }

    private void NotifyActive(bool now)
    {
        // The count is read on each pass, so a component added during a callback is reached too.
        for (int i = 0; i < components.Count; i++)
            components[i].OnActiveChanged(now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Attaches a component built elsewhere (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        c.gameObject = this;
        if (string.IsNullOrEmpty(c.name)) c.name = name;
        components.Add(c);
        componentsVersion++;
        c.OnAttached();
        if (c is Behaviour b) contactListeners |= b.messages & MessageMask.Contacts;
        Engine.Current.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses one must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First match on this object or an active descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && transform.parent is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!includeInactive && !child.activeSelf) continue;
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Sets the cached flag directly, so no OnActiveChanged goes out: the engine has already
    /// removed the components. SetActive does nothing from here on.
    /// </summary>
    internal void MarkDestroyedState()
    {
        IsDestroyed = true;
        activeInHierarchyValue = false;
    }
}
