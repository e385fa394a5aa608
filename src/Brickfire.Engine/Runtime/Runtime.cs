using Brickfire.Engine.Core;
using Brickfire.Engine.Input;
using Brickfire.Engine.Logging;
using Brickfire.Engine.Routines;
using Brickfire.Engine.Scenes;
using Brickfire.Engine.Settings;

namespace Brickfire.Engine;

/// <summary>
/// One running game world: its scenes and objects, time, routines, systems, input, settings and log.
/// Hosts call <see cref="Step"/> once per frame. The runtime last stepped or created on a thread is that
/// thread's <see cref="Current"/>, which code that holds no object (static helpers, new objects) uses.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<RuntimeSystem> systems = new();
    private readonly List<IStateContributor> contributors = new();
    private readonly TemplateCopier copier;
    private bool disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Logger();
        Settings = options.Settings ?? new SettingsStore();
        Random = new GameRandom(options.Seed);
        Seed = options.Seed;
        DataDirectory = options.DataDirectory;
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        copier = new TemplateCopier(this);
        current = this;
    }

    public static Runtime? Current => current;

    public static Runtime RequireCurrent() => current ?? throw new InvalidOperationException("No runtime is running on this thread.");

    public GameTime Time { get; }
    public Logger Log { get; }
    public SettingsStore Settings { get; }
    public GameRandom Random { get; }
    public int? Seed { get; }
    public string? DataDirectory { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    internal Lifecycle Lifecycle { get; }

    /// <summary>Fed at the start of every frame.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Draws the frame after the late calls; null in runs that draw nothing.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Text the game shows as its version.</summary>
    public string Version { get; set; } = "1.0";

    public void MakeCurrent() => current = this;

    // ---- Per-run values that code reads as class-wide state ----

    private static int localSlotCount;
    private object?[] locals = [];
    private readonly Lock localsLock = new();

    /// <summary>A slot number for <see cref="GetOrAddLocal"/>, unique in the process; drawn once per class-wide value.</summary>
    public static int NewLocalSlot() => Interlocked.Increment(ref localSlotCount) - 1;

    /// <summary>This runtime's value in a slot, made by <paramref name="create"/> on first use. Reading never allocates.</summary>
    public object GetOrAddLocal(int slot, Func<object> create)
    {
        var values = Volatile.Read(ref locals);
        if ((uint)slot < (uint)values.Length && values[slot] is { } found) return found;
        lock (localsLock)
        {
            values = locals;
            if ((uint)slot < (uint)values.Length && values[slot] is { } raced) return raced;
            var value = create();
            // Readers on other threads see the old array or the whole new one, never a half-filled one.
            var grown = new object?[Math.Max(slot + 1, values.Length * 2)];
            Array.Copy(values, grown, values.Length);
            grown[slot] = value;
            Volatile.Write(ref locals, grown);
            return value;
        }
    }

    // ---- Systems ----

    public T AddSystem<T>(T system) where T : RuntimeSystem
    {
        system.Runtime = this;
        var i = 0;
        while (i < systems.Count && systems[i].Order <= system.Order) i++;
        systems.Insert(i, system);
        return system;
    }

    public T? GetSystem<T>() where T : RuntimeSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>(Func<T> create) where T : RuntimeSystem => GetSystem<T>() ?? AddSystem(create());

    public IReadOnlyList<RuntimeSystem> Systems => systems;

    internal void NotifyLayerChanged(GameObject go)
    {
        for (var i = 0; i < systems.Count; i++) systems[i].OnLayerChanged(go);
    }

    // ---- State dumps ----

    /// <summary>Adds a named section to the "game" part of state dumps.</summary>
    public void AddStateContributor(IStateContributor contributor) => contributors.Add(contributor);
    public IReadOnlyList<IStateContributor> StateContributors => contributors;

    // ---- Objects ----

    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        MakeCurrent();
        return copier.Copy(template, parent);
    }

    /// <summary>Copies a template and places the copy at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        MakeCurrent();
        return copier.Copy(template, parent, (position, rotation));
    }

    /// <summary>Destroys an object and its subtree at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(GameObject obj, float delaySeconds = 0f) => Lifecycle.QueueDestroy(obj, delaySeconds);

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component component) => Lifecycle.QueueDestroy(component);

    /// <summary>Destroys at once; for tools and tests, never during a frame's iteration of the object.</summary>
    public void DestroyImmediate(GameObject obj) => Lifecycle.DestroyNow(obj);

    /// <summary>An active object by exact name, or by a path of names from a root ("a/b/c"); null if none.</summary>
    public GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.roots)
            {
                if (slash >= 0)
                {
                    if (!root.activeInHierarchy || root.Name != nameOrPath[..slash]) continue;
                    var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.GameObject.activeInHierarchy) return t.GameObject;
                }
                else
                {
                    var found = FindIn(root, nameOrPath);
                    if (found != null) return found;
                }
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.Name == name) return go;
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        GameObject? result = null;
        Walk(go =>
        {
            if (result == null && go.Tag == tag) result = go;
        }, activeOnly: true);
        return result;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        Walk(go => { if (go.Tag == tag) list.Add(go); }, activeOnly: true);
        return list;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        T? result = null;
        Walk(go => result ??= go.GetComponent<T>(), activeOnly: true);
        return result;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Walk(go => go.GetComponents(list), activeOnly: !includeInactive);
        return list;
    }

    /// <summary>Visits every object of the loaded scenes depth-first, in order.</summary>
    public void Walk(Action<GameObject> visit, bool activeOnly)
    {
        foreach (var scene in Scenes.Loaded)
            for (var i = 0; i < scene.roots.Count; i++) WalkFrom(scene.roots[i], visit, activeOnly);
    }

    private static void WalkFrom(GameObject go, Action<GameObject> visit, bool activeOnly)
    {
        if (go.destroyed || (activeOnly && !go.activeInHierarchy)) return;
        visit(go);
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) WalkFrom(children[i].GameObject, visit, activeOnly);
    }

    // ---- The frame ----

    /// <summary>
    /// Runs one frame: input; every due fixed step (fixed-step calls, systems' physics step, fixed-step
    /// routines); per-frame calls; frame routines; systems; late calls; drawing; end-of-frame routines;
    /// destruction of what was marked; a pending scene load; the settings write.
    /// </summary>
    /// <param name="realDeltaSeconds">Seconds of real time since the previous frame.</param>
    public void Step(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        current = this;
        InFrame = true;
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            Input.BeginFrame();
            InputSource?.Feed(Input, Time.UnscaledTimeAsDouble);
            Input.EndFeeding();
            for (var i = 0; i < systems.Count; i++) systems[i].FrameStart();
            Lifecycle.RunPendingStarts();

            while (Time.TryBeginFixedStep())
            {
                try
                {
                    Lifecycle.RunPendingStarts();
                    for (var i = 0; i < systems.Count; i++) systems[i].BeforeFixedStep();
                    Lifecycle.RunFixedUpdate();
                    Input.NoteFixedStep();
                    for (var i = 0; i < systems.Count; i++) systems[i].FixedStep();
                    Routines.ResumeFixed();
                }
                finally { Time.EndFixedStep(); }
            }

            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            Routines.ResumeFrame();
            for (var i = 0; i < systems.Count; i++) systems[i].AfterUpdate();
            Lifecycle.RunLateUpdate();
            for (var i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();
            Renderer?.Draw(this);
            Routines.ResumeEndOfFrame();
            Lifecycle.FlushDestroyed();
        }
        finally { InFrame = false; }
        Scenes.ApplyPending();
        Settings.SaveIfDirty();
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var s in systems) s.Shutdown();
        // A save point like any other: a failure is logged by the store and never ends the run with a trace.
        Settings.SaveIfDirty();
        disposed = true;
        if (current == this) current = null;
    }
}
