namespace Brickfire.Engine.Physics;

/// <summary>
/// Friction and bounciness shared by every collider that uses it: changing a value changes them all at once,
/// also for contacts already touching. Not copied with templates (copies share the material).
/// </summary>
public sealed class PhysicsMaterial
{
    public const float DefaultFriction = 0.4f;
    public const float DefaultBounciness = 0f;

    private readonly List<Collider> users = new();
    private float friction = DefaultFriction;
    private float bounciness = DefaultBounciness;

    public PhysicsMaterial(string name = "material", float friction = DefaultFriction, float bounciness = DefaultBounciness)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>Coulomb friction, 0 or more; two touching colliders mix theirs as the square root of the product.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentException($"Friction of material \"{Name}\" must be a finite number of 0 or more, not {value}.", nameof(value));
            if (friction == value) return;
            friction = value;
            NotifyUsers();
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (full bounce); two touching colliders take the larger.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentException($"Bounciness of material \"{Name}\" must be between 0 and 1, not {value}.", nameof(value));
            if (bounciness == value) return;
            bounciness = value;
            NotifyUsers();
        }
    }

    internal void AddUser(Collider c) => users.Add(c);
    internal void RemoveUser(Collider c) => users.Remove(c);

    private void NotifyUsers()
    {
        for (var i = 0; i < users.Count; i++) users[i].ApplyMaterial();
    }

    public override string ToString() => $"{Name} (friction {friction}, bounciness {bounciness})";
}
