using Brickfire.Engine.Core;

namespace Brickfire.Engine.Scenes;

/// <summary>
/// Scenes by build index. Each index has a builder that creates the scene's objects; loading replaces the
/// loaded scene (objects made persistent stay). A load asked for during a frame happens at the end of that
/// frame; an asynchronous load happens at the end of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly SortedDictionary<int, (string name, Action<Scene> build)> builders = new();
    private readonly Scene persistent;
    private Scene active;
    private Scene? building;
    private (int index, SceneLoad? op)? pending;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        persistent = new Scene(runtime, -1, "DontDestroyOnLoad");
        active = new Scene(runtime, -2, "Untitled");
    }

    public Scene ActiveScene => active;
    public int ActiveSceneIndex => active.BuildIndex;
    public Scene PersistentScene => persistent;
    public IEnumerable<int> RegisteredIndices => builders.Keys;

    /// <summary>The scene new root objects go into: the one being built, else the active one.</summary>
    internal Scene SceneForNewObjects => building ?? active;

    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        builders[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => builders.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) =>
        builders.TryGetValue(buildIndex, out var b) ? b.name : throw UnknownScene(buildIndex);

    /// <summary>Replaces the loaded scene: now if no frame is running, else at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex)) throw UnknownScene(buildIndex);
        if (runtime.InFrame) pending = (buildIndex, null);
        else LoadNow(buildIndex);
    }

    /// <summary>Starts loading a scene; it replaces the loaded one at the end of the next frame.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex)) throw UnknownScene(buildIndex);
        // Asked for during frame F: done at the end of F + 1; between frames: at the end of the one after next.
        var op = new SceneLoad(buildIndex, runtime.Time.FrameCount + (runtime.InFrame ? 1 : 2));
        pending = (buildIndex, op);
        return op;
    }

    /// <summary>Keeps a root object (and its subtree) alive through scene loads.</summary>
    public void MakePersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == null || root.Scene == persistent) return;
        root.Scene.RemoveRoot(root);
        runtime.Lifecycle.MoveToScene(root, persistent);
        persistent.AddRoot(root);
    }

    internal void ApplyPending()
    {
        if (pending is not { } p) return;
        if (p.op != null && runtime.Time.FrameCount < p.op.DueFrame) return;
        pending = null;
        LoadNow(p.index);
        if (p.op != null) p.op.IsDone = true;
    }

    private void LoadNow(int buildIndex)
    {
        var (name, build) = builders[buildIndex];
        var old = active;
        old.IsLoaded = false;
        foreach (var root in old.roots.ToArray()) runtime.Lifecycle.DestroyNow(root);
        old.roots.Clear();

        var scene = new Scene(runtime, buildIndex, name);
        active = scene;
        building = scene;
        runtime.Lifecycle.Hold();
        try { build(scene); }
        finally
        {
            building = null;
            runtime.Lifecycle.Release();
        }
        runtime.Log.Info($"Scene {buildIndex} \"{name}\" loaded.");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>The loaded scenes: the active one, then the persistent one.</summary>
    internal IEnumerable<Scene> Loaded
    {
        get
        {
            yield return active;
            yield return persistent;
        }
    }

    private static ArgumentOutOfRangeException UnknownScene(int buildIndex) =>
        new(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}.");
}
