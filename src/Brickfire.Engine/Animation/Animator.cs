using Brickfire.Engine.Core;

namespace Brickfire.Engine.Animation;

/// <summary>
/// Plays named states on layers 0, 1, 2, ... and poses the objects below it. Each layer is in one state
/// at a time; layers are evaluated in order and a later layer overrides, by its weight, what its state
/// animates. Progress is kept as normalised time (passes of the state's clip) and may be set by code
/// at any moment, frame by frame if need be. Float parameters scale state speeds.
/// The <see cref="AnimationSystem"/> evaluates every enabled animator once per frame after the per-frame
/// calls and routines, so a pose set in frame N is in place for the fixed steps (physics) of frame N+1.
/// A disabled animator neither advances nor writes: the pose stays as it is. Deactivating the object keeps
/// the layers' states and times; a copy of a template starts every layer in its default state.
/// </summary>
public sealed class Animator : Component, ISlotted
{
    private readonly List<AnimatorLayer> layers = new();
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private float speed = 1f;

    [NonSerialized] private LayerPlayback[]? playback;
    [NonSerialized] private AnimatorBindings? bindings;
    [NonSerialized] private bool bindingsStale = true;
    [NonSerialized] private AnimationSystem? system;
    [NonSerialized] internal int systemIndex = -1;
    int ISlotted.Slot { get => systemIndex; set => systemIndex = value; }

    /// <summary>Multiplies every state's speed (e.g. a carrier's stamina).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : throw new ArgumentException($"Animator \"{NameOrType}\" was given a speed that is not a finite number.", nameof(value));
    }

    /// <summary>Advance with real time instead of scaled game time (screens that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public int LayerCount => layers.Count;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>Distinct animated properties found on the last bind.</summary>
    public int BoundPropertyCount => bindings?.SlotCount ?? 0;

    /// <summary>Tracks whose object or component was not found on the last bind; they animate nothing.</summary>
    public int MissingBindingCount => bindings?.MissingCount ?? 0;

    // ---- Authoring ----

    /// <summary>Adds a layer on top of the others and returns its index.</summary>
    public int AddLayer(string name, float weight = 1f)
    {
        layers.Add(new AnimatorLayer(name, weight));
        Changed();
        return layers.Count - 1;
    }

    /// <summary>
    /// Adds a state to a layer (missing layers up to it are created). A null clip makes an empty state, which
    /// leaves the pose alone. The first state of a layer is where the layer starts unless
    /// <see cref="SetDefaultState"/> says otherwise. A speed parameter not set yet starts at 1.
    /// </summary>
    public Animator AddState(string name, AnimationClip? clip, int layer = 0, float speed = 1f, string? speedParameter = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        while (layers.Count <= layer) layers.Add(new AnimatorLayer(layers.Count == 0 ? "Base Layer" : "Layer " + layers.Count));
        var state = new AnimatorState(name, clip, speed, speedParameter);
        layers[layer].Add(state);
        if (state.SpeedParameter != null) floats.TryAdd(state.SpeedParameter, 1f);
        Changed();
        return this;
    }

    /// <summary>The state a layer starts in; a layer already running is put there too, at time 0.</summary>
    public void SetDefaultState(int layer, string stateName)
    {
        var l = LayerAt(layer);
        var index = l.IndexOf(stateName);
        if (index < 0) throw new AnimationStateNotFoundException(NameOrType, stateName, layer);
        l.DefaultState = stateName;
        if (playback != null && layer < playback.Length)
            playback[layer] = new LayerPlayback { StateIndex = index, HoldOnce = true };
    }

    public float GetLayerWeight(int layer) => LayerAt(layer).Weight;

    public void SetLayerWeight(int layer, float weight) => LayerAt(layer).Weight = weight;

    public bool HasState(int layer, string stateName)
    {
        if (layer >= 0) return layer < layers.Count && layers[layer].IndexOf(stateName) >= 0;
        foreach (var l in layers)
            if (l.IndexOf(stateName) >= 0) return true;
        return false;
    }

    // ---- Parameters ----

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(value)) throw new ArgumentException($"Animator \"{NameOrType}\" was given a value for \"{name}\" that is not a finite number.", nameof(value));
        floats[name] = value;
    }

    /// <summary>The parameter's value; 0 for a parameter never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    // ---- Playing ----

    /// <summary>
    /// Switches a layer to a state. Layer -1 means the lowest layer that has the state. Without a normalised
    /// time the state starts from 0, unless the layer is in that state already, in which case it goes on
    /// undisturbed; with one, the state is put at that time (0.5 is the middle of the first pass). The
    /// request takes effect at once: the state info reads the new state right away, and the next
    /// evaluation shows exactly the requested time.
    /// </summary>
    /// <exception cref="AnimationStateNotFoundException">No such state on the layer (or on any layer).</exception>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NaN)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (float.IsInfinity(normalizedTime))
            throw new ArgumentException($"Animator \"{NameOrType}\" was asked to play \"{stateName}\" at a normalised time that is not finite.", nameof(normalizedTime));
        var pb = Playback();
        int stateIndex;
        if (layer < 0)
        {
            stateIndex = -1;
            for (layer = 0; layer < layers.Count; layer++)
            {
                stateIndex = layers[layer].IndexOf(stateName);
                if (stateIndex >= 0) break;
            }
            if (stateIndex < 0) throw new AnimationStateNotFoundException(NameOrType, stateName, -1);
        }
        else
        {
            if (layer >= layers.Count) throw new AnimationStateNotFoundException(NameOrType, stateName, layer);
            stateIndex = layers[layer].IndexOf(stateName);
            if (stateIndex < 0) throw new AnimationStateNotFoundException(NameOrType, stateName, layer);
        }
        ref var p = ref pb[layer];
        if (float.IsNaN(normalizedTime))
        {
            if (p.StateIndex == stateIndex) return;
            normalizedTime = 0f;
        }
        p.StateIndex = stateIndex;
        p.NormalizedTime = normalizedTime;
        p.HoldOnce = true;
    }

    /// <summary>Puts the layer's current state at a normalised time, as code-driven gestures do every frame.</summary>
    public void SetNormalizedTime(int layer, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime))
            throw new ArgumentException($"Animator \"{NameOrType}\" was given a normalised time that is not a finite number.", nameof(normalizedTime));
        LayerAt(layer);
        ref var p = ref Playback()[layer];
        p.NormalizedTime = normalizedTime;
        p.HoldOnce = true;
    }

    /// <summary>The state a layer is in, its normalised time and its length, as of now.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var l = LayerAt(layer);
        var p = Playback()[layer];
        if (p.StateIndex < 0) return new AnimatorStateInfo("", p.NormalizedTime, 0f, 0f, false);
        var state = l.StateList[p.StateIndex];
        var s = EffectiveSpeed(state);
        var length = s == 0f ? state.ClipLength : state.ClipLength / MathF.Abs(s);
        return new AnimatorStateInfo(state.Name, p.NormalizedTime, length, s, state.Looping);
    }

    /// <summary>Finds the animated objects again by their paths, after children were added, replaced or renamed.</summary>
    public void Rebind()
    {
        bindings ??= new AnimatorBindings();
        bindings.Resolve(Transform, layers);
        bindingsStale = false;
    }

    // ---- Lifecycle ----

    // Bindings are resolved at the first evaluation after waking, so children and states added after the
    // animator (content built top-down) are found without an explicit rebind.
    protected internal override void Awake()
    {
        system = Runtime.GetOrAddSystem(static () => new AnimationSystem());
        Playback();
        bindingsStale = true;
    }

    protected internal override void OnEnable() => system?.Add(this);

    protected internal override void OnDisable() => system?.Remove(this);

    // ---- Evaluation ----

    /// <summary>Advances every layer by seconds of game time and writes the pose.</summary>
    internal void Evaluate(float deltaSeconds)
    {
        var pb = Playback();
        if (bindingsStale) Rebind();
        var b = bindings!;
        for (var l = 0; l < pb.Length; l++)
        {
            ref var p = ref pb[l];
            if (p.HoldOnce) { p.HoldOnce = false; continue; }
            if (p.StateIndex < 0) continue;
            var state = layers[l].StateList[p.StateIndex];
            p.NormalizedTime += deltaSeconds * EffectiveSpeed(state) / state.ClipLength;
        }
        b.BeginPose();
        for (var l = 0; l < pb.Length; l++)
        {
            var p = pb[l];
            if (p.StateIndex < 0) continue;
            var clip = layers[l].StateList[p.StateIndex].Clip;
            if (clip == null) continue;
            var weight = l == 0 ? 1f : layers[l].Weight;
            if (weight <= 0f) continue;
            b.Blend(l, p.StateIndex, clip, clip.ClipTimeAt(p.NormalizedTime), weight);
        }
        b.Write();
    }

    private float EffectiveSpeed(AnimatorState state)
    {
        var s = state.Speed * speed;
        if (state.SpeedParameter != null) s *= GetFloat(state.SpeedParameter);
        return s;
    }

    // The per-layer progress, created on first need and grown when layers were added since.
    private LayerPlayback[] Playback()
    {
        var pb = playback;
        if (pb != null && pb.Length == layers.Count) return pb;
        var grown = new LayerPlayback[layers.Count];
        for (var l = 0; l < grown.Length; l++)
        {
            if (pb != null && l < pb.Length) grown[l] = pb[l];
            else grown[l] = new LayerPlayback { StateIndex = layers[l].DefaultStateIndex, HoldOnce = true };
        }
        playback = grown;
        return grown;
    }

    private AnimatorLayer LayerAt(int layer)
    {
        if ((uint)layer >= (uint)layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Animator \"{NameOrType}\" has {layers.Count} layers.");
        return layers[layer];
    }

    private void Changed() => bindingsStale = true;

    private string NameOrType => IsAttached ? Name : nameof(Animator);
}
