using Brickfire.Engine.Logging;
using Brickfire.Engine.Routines;
using Brickfire.Engine.Scenes;
using System.Collections;

namespace Brickfire.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object. The runtime calls the overridden lifecycle methods:
/// Awake once when the object is first active, OnEnable/OnDisable as the component starts and stops
/// taking part, Start before its first frame, FixedUpdate each fixed step, Update and LateUpdate each
/// frame, OnDestroy when it is destroyed.
/// Fields are copied when a template is copied; fields that hold runtime handles are marked [NonSerialized]
/// and start from their initial values in the copy.
/// </summary>
public abstract class Component
{
    // Engine state: never copied with a template.
    private GameObject? gameObject;
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool participating;
    internal bool startQueued;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal List<Routine>? routines;
    /// <summary>While this component is being copied: its copy.</summary>
    internal Component? copyTarget;
    private ComponentTypeInfo? typeInfo;

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Get(GetType());
    internal void SetTypeInfo(ComponentTypeInfo info) => typeInfo = info;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public GameTime Time => GameObject.Runtime.Time;
    public Logger Log => GameObject.Runtime.Log;
    public string Name => GameObject.Name;
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool IsDestroyed => destroyed;

    internal bool IsAttached => gameObject != null;

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void CopyEngineFlagsFrom(Component source) => enabled = source.enabled;

    /// <summary>Whether the component takes part in the lifecycle. Disabling keeps its routines running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            if (this is Transform) return;
            enabled = value;
            gameObject?.Runtime.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, attached to an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && gameObject is { activeInHierarchy: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Starts a resumable routine owned by this component; it runs up to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) Runtime.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    protected GameObject Instantiate(GameObject template, Transform? parent = null) => Runtime.Instantiate(template, parent);
    protected void Destroy(GameObject obj, float delaySeconds = 0f) => Runtime.Destroy(obj, delaySeconds);
    protected void Destroy(Component component) => Runtime.Destroy(component);

    public override string ToString() => gameObject == null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
