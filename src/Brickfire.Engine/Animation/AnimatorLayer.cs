namespace Brickfire.Engine.Animation;

/// <summary>
/// A layer of an animator: its states, the state it starts in, and its weight. Layers are evaluated in
/// order; a later layer overrides, by its weight, the properties its current state animates.
/// </summary>
[Serializable]
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private float weight;

    public AnimatorLayer(string name, float weight = 1f)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Weight = weight;
    }

    public string Name { get; }

    /// <summary>0 to 1. Layer 0 always counts fully, whatever its weight says.</summary>
    public float Weight
    {
        get => weight;
        set => weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentException($"Layer \"{Name}\" was given a weight that is not a finite number.", nameof(value));
    }

    /// <summary>The state the layer is in when the animator wakes; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    internal List<AnimatorState> StateList => states;

    /// <summary>Index of the state with the name, or -1.</summary>
    public int IndexOf(string stateName)
    {
        for (var i = 0; i < states.Count; i++)
            if (string.Equals(states[i].Name, stateName, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal void Add(AnimatorState state)
    {
        if (IndexOf(state.Name) >= 0) throw new ArgumentException($"Layer \"{Name}\" already has a state \"{state.Name}\".", nameof(state));
        states.Add(state);
    }

    internal int DefaultStateIndex => DefaultState == null ? (states.Count > 0 ? 0 : -1) : IndexOf(DefaultState);
}
