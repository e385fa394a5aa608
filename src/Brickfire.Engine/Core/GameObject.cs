using Brickfire.Engine.Scenes;

namespace Brickfire.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an activation flag, a transform and its components.
/// An object either belongs to a loaded scene or is a template that only serves to be copied.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new(4);
    private int layer;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool registered;
    /// <summary>While this object is being copied: its copy (so references to it can be redirected without a lookup).</summary>
    internal GameObject? copyTarget;

    /// <summary>Creates an object in the scene that is being built or, failing that, the active scene of the current runtime.</summary>
    public GameObject(string name) : this(name, null) { }

    /// <summary>Creates an object under a parent, in the parent's scene (a template's child is a template too).</summary>
    public GameObject(string name, Transform? parent)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Runtime = parent.GameObject.Runtime;
            Transform.SetParent(parent, false);
        }
        else
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException(
                $"Object \"{name}\" needs a runtime: create one, or create the object as a template.");
            Runtime = runtime;
            Scene = runtime.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
        Runtime.Lifecycle.OnObjectCreated(this);
    }

    /// <summary>Used for templates and copies: no scene, no lifecycle until placed.</summary>
    internal GameObject(string name, Runtime runtime, Scene? scene)
    {
        Name = name;
        Runtime = runtime;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    /// <summary>Creates a template object: it is in no scene, runs no lifecycle calls and is found by no search.</summary>
    public static GameObject CreateTemplate(string name, Runtime? runtime = null)
    {
        var rt = runtime ?? Runtime.Current ?? throw new InvalidOperationException($"Template \"{name}\" needs a runtime.");
        return new GameObject(name, rt, null);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Collision layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            Layers.Validate(value);
            if (layer == value) return;
            layer = value;
            Runtime.Lifecycle.OnLayerChanged(this);
        }
    }

    public Transform Transform { get; }
    public Runtime Runtime { get; internal set; }

    /// <summary>The scene the object lives in; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene == null;
    internal bool IsAttachedToLifecycle => registered && Scene != null;
    public bool IsDestroyed => destroyed;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public int ComponentCount => components.Count;

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;
    internal void SetLayerRaw(int value) => layer = value;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Runtime.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Object \"{Name}\" is destroyed.");
        c.Attach(this);
        components.Add(c);
        Runtime.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponentRaw(Component c) => components.Remove(c);

    public Component GetComponentAt(int index) => components[index];

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component whose type name contains the text, or null.</summary>
    public Component? GetComponentByTypeName(string typeNamePart)
    {
        foreach (var c in components)
            if (!c.destroyed && c.GetType().Name.Contains(typeNamePart, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>This object's component, else the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        GetComponents(results);
        foreach (var child in Transform.children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The object's path from its root, child names joined by "/".</summary>
    public string Path => Transform.GetPath();

    public override string ToString() => Name;

    // Conveniences over the current runtime, for code written against the scene rather than a runtime.
    public static GameObject? Find(string nameOrPath) => Runtime.RequireCurrent().Find(nameOrPath);
    public static GameObject? FindWithTag(string tag) => Runtime.RequireCurrent().FindWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.RequireCurrent().FindAllWithTag(tag);
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => template.Runtime.Instantiate(template, parent);
    public static void Destroy(GameObject obj, float delaySeconds = 0f) => obj.Runtime.Destroy(obj, delaySeconds);
    public static void DontDestroyOnLoad(GameObject obj) => obj.Runtime.Scenes.MakePersistent(obj);
}
