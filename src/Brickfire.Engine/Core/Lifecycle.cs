/*
 * Moves components through their lifecycle, using the flags and slots stored on each component as
 * its state. Adding a component, activating its object or enabling it leads to WakeAndEnable, and
 * from there Enable enters it in the phase lists and the start queue. The Run methods work through
 * those lists, while Disable takes a component out again. Destruction requests gather in queues
 * that FlushDestroyed empties. Between Hold and the outermost Release, waking is put off in
 * heldBack; objects without a scene are never woken.
 */
using Brickfire.Engine.Logging;
using Brickfire.Engine.Scenes;

namespace Brickfire.Engine.Core;

/// <summary>
/// Drives the lifecycle calls: awakening, enabling and disabling as activation changes, the start queue,
/// the per-frame phases, and destruction at the end of the frame.
/// While a scene or a copy is being assembled the calls are held back, so every component sees its
/// fields and its siblings in place when it wakes.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime runtime;
    private readonly PhaseList update = new(), fixedUpdate = new(), lateUpdate = new();
    private readonly List<Component> startQueue = new();
    /// <summary>
    /// May hold a component more than once; the awoken and participating flags keep WakeAndEnable
    /// from repeating its work.
    /// </summary>
    private readonly List<Component> heldBack = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(GameObject obj, double at)> delayedDestroys = new();
    private int holdDepth;

    /// <summary>
    /// These write a slot number into the component and are handed to PhaseList.Run. A slot of -1
    /// means the component is not in that list.
    /// </summary>
    private static readonly PhaseList.SlotSetter setUpdateSlot = (c, s) => c.updateSlot = s;
    private static readonly PhaseList.SlotSetter setFixedSlot = (c, s) => c.fixedSlot = s;
    private static readonly PhaseList.SlotSetter setLateSlot = (c, s) => c.lateSlot = s;

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    private Logger Log => runtime.Log;

    public int UpdateCount => update.Count;

    /// <summary>Holds lifecycle calls back until the matching <see cref="Release"/>.</summary>
    public void Hold() => holdDepth++;

    public void Release()
    {
        if (holdDepth == 0) throw new InvalidOperationException("Release without Hold.");
        // Only the outermost Release wakes anything: after two Holds, the first Release brings the
        // depth to 1 and returns.
        if (--holdDepth > 0) return;
        // Components created while held wake in creation order.
        for (var i = 0; i < heldBack.Count; i++)
        {
            var c = heldBack[i];
            // The state is checked again because a component or its object may have been destroyed
            // or switched off since it was held back, even by an Awake earlier in this loop. One
            // skipped for inactivity gets its turn when Apply activates the object.
            if (c.destroyed || !c.IsAttached) continue;
            var go = c.GameObject;
            if (go.destroyed || !go.activeInHierarchy) continue;
            WakeAndEnable(c);
        }
        heldBack.Clear();
    }

    public bool IsHeld => holdDepth > 0;

    public void OnObjectCreated(GameObject go)
    {
        go.registered = true;
        if (go.Scene == null) return;
        var parent = go.Transform.Parent;
        // Sets the flag without calling anything. An object with its own flag on still starts
        // inactive under an inactive parent.
        go.activeInHierarchy = go.ActiveSelf && (parent == null || parent.GameObject.activeInHierarchy);
    }

    public void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.Scene == null || !go.registered) return;
        if (holdDepth > 0) { heldBack.Add(c); return; }
        if (go.activeInHierarchy) WakeAndEnable(c);
    }

    public void OnLayerChanged(GameObject go)
    {
        if (go.Scene == null) return;
        runtime.NotifyLayerChanged(go);
    }

    /// <summary>Recomputes activation for an object and its subtree after its own flag or its parent changed.</summary>
    public void RefreshActivation(GameObject go)
    {
        if (go.Scene == null || !go.registered) return;
        var parent = go.Transform.Parent;
        Apply(go, parent == null || parent.GameObject.activeInHierarchy);
    }

    private void Apply(GameObject go, bool parentActive)
    {
        var now = parentActive && go.ActiveSelf && !go.destroyed;
        // An unchanged object ends the descent, since its children depend only on its state and
        // their own flags. Activating a grandparent therefore stops at a parent whose own flag is
        // off.
        if (now == go.activeInHierarchy) return;
        go.activeInHierarchy = now;
        var comps = go.components;
        if (now)
        {
            if (holdDepth > 0)
            {
                // Disabled components are held back too, because they still get Awake once their
                // object is active.
                for (var i = 0; i < comps.Count; i++)
                    if (!comps[i].awoken || !comps[i].participating) heldBack.Add(comps[i]);
            }
            else
            {
                for (var i = 0; i < comps.Count; i++)
                {
                    // An Awake or OnEnable may deactivate this object again, in which case its
                    // remaining components must not wake.
                    if (!go.activeInHierarchy) break;
                    WakeAndEnable(comps[i]);
                }
            }
        }
        else
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.participating) Disable(c);
                // Deactivating the object stops routines, whereas disabling a single component
                // through RefreshComponent leaves them running.
                runtime.Routines.StopAll(c);
            }
        }
        var children = go.Transform.children;
        // Passes the current flag rather than "now", as the calls above may have changed it.
        for (var i = 0; i < children.Count; i++) Apply(children[i].GameObject, go.activeInHierarchy);
    }

    /// <summary>After the enabled flag of a component changed.</summary>
    public void RefreshComponent(Component c)
    {
        if (!c.IsAttached || c.destroyed) return;
        var go = c.GameObject;
        if (go.Scene == null || !go.registered) return;
        if (c.Enabled && go.activeInHierarchy)
        {
            if (holdDepth > 0) { heldBack.Add(c); return; }
            WakeAndEnable(c);
        }
        else if (!c.Enabled && c.participating) Disable(c);
    }

    private void WakeAndEnable(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so that activation changes made inside Awake cannot wake the
            // component a second time.
            c.awoken = true;
            if (c.TypeInfo.HasAwake) Call(c, "Awake", static x => x.Awake());
            if (c.destroyed || !c.GameObject.activeInHierarchy) return;
        }
        if (c.Enabled && !c.participating) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c is Transform) { c.participating = true; return; }
        // The flag and the slots are set before OnEnable runs, so a component that disables itself
        // there is taken out of the lists properly by Disable.
        c.participating = true;
        var info = c.TypeInfo;
        if (info.HasUpdate) c.updateSlot = update.Add(c);
        if (info.HasFixedUpdate) c.fixedSlot = fixedUpdate.Add(c);
        if (info.HasLateUpdate) c.lateSlot = lateUpdate.Add(c);
        if (!c.started && !c.startQueued)
        {
            if (info.HasStart)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
            else c.started = true;
        }
        if (info.HasOnEnable) Call(c, "OnEnable", static x => x.OnEnable());
    }

    private void Disable(Component c)
    {
        c.participating = false;
        if (c is Transform) return;
        if (c.updateSlot >= 0) { update.Remove(c.updateSlot); c.updateSlot = -1; }
        if (c.fixedSlot >= 0) { fixedUpdate.Remove(c.fixedSlot); c.fixedSlot = -1; }
        if (c.lateSlot >= 0) { lateUpdate.Remove(c.lateSlot); c.lateSlot = -1; }
        Call(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Calls Start on the components that joined since the last call, before their first frame or fixed step.</summary>
    public void RunPendingStarts()
    {
        if (startQueue.Count == 0) return;
        // Starts may enable further components; they join this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared even when Start is skipped: a component disabled before its Start keeps
            // started false and is queued again when it is next enabled.
            c.startQueued = false;
            if (c.started || c.destroyed || !c.participating) continue;
            c.started = true;
            Call(c, "Start", static x => x.Start());
        }
        startQueue.Clear();
    }

    public void RunUpdate() => update.Run(PhaseList.Phase.Update, Log, setUpdateSlot);
    public void RunFixedUpdate() => fixedUpdate.Run(PhaseList.Phase.FixedUpdate, Log, setFixedSlot);
    public void RunLateUpdate() => lateUpdate.Run(PhaseList.Phase.LateUpdate, Log, setLateSlot);

    public void QueueDestroy(GameObject go, double delaySeconds)
    {
        if (go.destroyed || go.destroyQueued) return;
        if (go.Scene == null && !go.registered) { DestroyNow(go); return; }
        if (delaySeconds > 0)
        {
            // Does not set destroyQueued, so an earlier destroy can still overtake this one. With
            // the time at 10 and a delay of 2.5, the object goes in the first flush at 12.5 or
            // later.
            delayedDestroys.Add((go, runtime.Time.TimeAsDouble + delaySeconds));
            return;
        }
        go.destroyQueued = true;
        destroyQueue.Add(go);
    }

    public void QueueDestroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform is destroyed with its object, never on its own.");
        if (c.destroyed || c.destroyQueued) return;
        c.destroyQueued = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>The end of the frame: objects and components marked during it go now, children with them.</summary>
    public void FlushDestroyed()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = runtime.Time.TimeAsDouble;
            // Runs backwards so that RemoveAt does not shift entries still to be visited. Due
            // objects join destroyQueue and go in this same flush.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].at > now) continue;
                var go = delayedDestroys[i].obj;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(go, 0);
            }
        }
        // Count is read anew on each pass, so components queued by an OnDestroy in this loop go
        // now; those queued during the object loop below wait for the next flush.
        for (var i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.participating) Disable(c);
        runtime.Routines.StopAll(c);
        c.destroyed = true;
        // A component that never woke gets no OnDestroy. It leaves its object's list only
        // afterwards.
        if (c.awoken) Call(c, "OnDestroy", static x => x.OnDestroy());
        if (c.IsAttached) c.GameObject.RemoveComponentRaw(c);
    }

    /// <summary>Destroys an object and its subtree at once.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        // Teardown comes before detaching, so OnDisable and OnDestroy still see the parent and the
        // scene.
        Teardown(go);
        go.Transform.DetachFromParentRaw();
        go.Scene?.RemoveRoot(go);
    }

    private void Teardown(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.participating) Disable(c);
            runtime.Routines.StopAll(c);
        }
        var children = go.Transform.children;
        // Children are finished between the two loops: OnDisable runs parent first, OnDestroy
        // children first.
        for (var i = 0; i < children.Count; i++) Teardown(children[i].GameObject);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.awoken && c is not Transform) Call(c, "OnDestroy", static x => x.OnDestroy());
        }
        go.destroyed = true;
        go.activeInHierarchy = false;
    }

    /// <summary>Moves an object's subtree into another scene (or out of all scenes when it becomes part of a template).</summary>
    public void MoveToScene(GameObject go, Scene? scene)
    {
        // Only the Scene reference changes here; root lists and activation are not touched.
        go.Scene = scene;
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) MoveToScene(children[i].GameObject, scene);
    }

    private void Call(Component c, string what, Action<Component> call)
    {
        // An exception is logged and goes no further, so one failing component does not stop the
        // others. Flags set beforehand stay: a Start that throws is not tried again.
        try { call(c); }
        catch (Exception ex) { Log.Exception(ex, $"{what} of {c.GetType().Name} on \"{(c.IsAttached ? c.Name : "?")}\""); }
    }
}
