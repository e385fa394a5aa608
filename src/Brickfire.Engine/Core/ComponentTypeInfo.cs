/*
 * Finds by reflection which lifecycle methods a component type overrides, so that Lifecycle can
 * test a flag instead of making empty calls or filling phase lists for nothing. Get hands out the
 * cached instance for a type, and its constructor settles the flags at once. Factory and Copier
 * are built only on first use, so a type without a parameterless constructor fails when its
 * factory is asked for, not when its flags are read.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brickfire.Engine.Core;

/// <summary>
/// What the runtime needs to know of a component type, found once per type: which lifecycle methods it
/// overrides, how to make a fresh one and how to copy its fields.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private Func<Component>? factory;
    private FieldCopier.CopyFields? copier;
    private readonly Type type;

    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate, HasStart, HasAwake, HasOnEnable;

    private ComponentTypeInfo(Type type)
    {
        this.type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasStart = Overrides(type, nameof(Component.Start));
        HasAwake = Overrides(type, nameof(Component.Awake));
        HasOnEnable = Overrides(type, nameof(Component.OnEnable));
    }

    public static ComponentTypeInfo Get(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public Func<Component> Factory => factory ??= BuildFactory(type);
    public FieldCopier.CopyFields Copier => copier ??= FieldCopier.For(type);

    private static Func<Component> BuildFactory(Type t)
    {
        if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            throw new InvalidOperationException($"{t.Name} needs a constructor without parameters to be copied.");
        return System.Linq.Expressions.Expression.Lambda<Func<Component>>(System.Linq.Expressions.Expression.New(t)).Compile();
    }

    private static bool Overrides(Type type, string method)
    {
        // The base definition must be Component's own, so an unrelated method of the same name
        // declared with "new" does not count. An inherited override does: if A overrides Update
        // and B derives from A, the lookup on B finds A's method and the flag is true.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
