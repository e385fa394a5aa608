using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brickfire.Engine.Core;

/// <summary>
/// Copies a template's whole hierarchy with its components and field values. References that point into the
/// copied hierarchy are redirected to the copy; references outside it are kept. Arrays, the framework's
/// generic collections, [Serializable] classes and the captured state of closures are copied along; other
/// objects (sprites, clips, data) are shared. A field whose value cannot be copied safely (a collection of an
/// unknown kind, a delegate into a running iterator) stops the copy with an error naming the field.
/// The copy's root is named after the template followed by "(Clone)".
/// </summary>
public sealed class TemplateCopier
{
    private readonly Runtime runtime;
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component source, Component copy, ComponentTypeInfo info)> pairs = new();
    private readonly List<GameObject> created = new();
    private readonly List<GameObject> sources = new();
    private static readonly ConcurrentDictionary<Type, ValueKind> kinds = new();
    private static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly Func<Type, ValueKind> classify = Classify;
    private bool busy;
    private GameObject? template;

    /// <summary>The field being copied, for error messages ("Type.field").</summary>
    private string? field;

    internal TemplateCopier(Runtime runtime) => this.runtime = runtime;

    private enum ValueKind { Shared, DeepCopied, Collection, Refused }

    /// <summary>Copies a template under a parent (keeping its local pose) or at the root of the active scene.</summary>
    public GameObject Copy(GameObject template, Transform? parent) => Copy(template, parent, null);

    /// <summary>As <see cref="Copy(GameObject, Transform?)"/>, placing the copy at a world pose before it wakes.</summary>
    public GameObject Copy(GameObject template, Transform? parent, (System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)? pose)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Template \"{template.Name}\" is destroyed.");
        if (busy) return new TemplateCopier(runtime).Copy(template, parent, pose); // a copy made from inside Awake of another copy
        busy = true;
        this.template = template;
        try
        {
            var scene = parent?.GameObject.Scene ?? (parent == null ? runtime.Scenes.SceneForNewObjects : null);
            GameObject root;
            try
            {
                root = CopyTree(template, true);
                foreach (var (source, copy, info) in pairs) info.Copier(source, copy, this);
            }
            catch
            {
                // Nothing of a refused copy was registered anywhere: drop it whole.
                map.Clear();
                pairs.Clear();
                created.Clear();
                throw;
            }
            finally { ForgetCopyTargets(); }

            runtime.Lifecycle.Hold();
            try
            {
                if (parent != null) parent.AttachChildRaw(root.Transform);
                runtime.Lifecycle.MoveToScene(root, scene);
                if (parent == null) scene?.AddRoot(root);
                if (pose is { } p) root.Transform.SetPositionAndRotation(p.position, p.rotation);
                foreach (var go in created)
                {
                    runtime.Lifecycle.OnObjectCreated(go);
                    for (var i = 1; i < go.components.Count; i++) runtime.Lifecycle.OnComponentAdded(go.components[i]);
                }
            }
            finally
            {
                map.Clear();
                pairs.Clear();
                created.Clear();
                runtime.Lifecycle.Release();
            }
            return root;
        }
        finally
        {
            busy = false;
            field = null;
            this.template = null;
        }
    }

    /// <summary>Clears the copy pointers on the template's objects once every reference has been redirected.</summary>
    private void ForgetCopyTargets()
    {
        foreach (var source in sources)
        {
            source.copyTarget = null;
            source.Transform.copyTarget = null;
        }
        foreach (var (source, _, _) in pairs) source.copyTarget = null;
        sources.Clear();
    }

    private GameObject CopyTree(GameObject source, bool isRoot)
    {
        var go = new GameObject(isRoot ? source.Name + "(Clone)" : source.Name, runtime, null)
        {
            Tag = source.Tag,
        };
        go.SetLayerRaw(source.Layer);
        go.SetActiveSelfRaw(source.ActiveSelf);
        created.Add(go);
        sources.Add(source);
        source.copyTarget = go;
        source.Transform.copyTarget = go.Transform;
        go.Transform.CopyLocalPoseFrom(source.Transform);
        var comps = source.components;
        for (var i = 1; i < comps.Count; i++)
        {
            var src = comps[i];
            if (src.destroyed) continue;
            var info = src.TypeInfo;
            var dst = info.Factory();
            dst.SetTypeInfo(info);
            dst.Attach(go);
            dst.CopyEngineFlagsFrom(src);
            go.components.Add(dst);
            pairs.Add((src, dst, info));
            src.copyTarget = dst;
        }
        foreach (var child in source.Transform.children)
        {
            if (child.GameObject.destroyed) continue;
            var copy = CopyTree(child.GameObject, false);
            go.Transform.AttachChildRaw(copy.Transform);
        }
        return go;
    }

    /// <summary>Maps the value of the named field into the copy (called by the compiled field copiers).</summary>
    public object? MapField(object? value, string fieldName)
    {
        var outer = field;
        field = fieldName;
        var mapped = Map(value);
        field = outer;
        return mapped;
    }

    /// <summary>Maps one value into the copy.</summary>
    public object? Map(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject g: return g.copyTarget ?? g;
            case Component c: return c.copyTarget ?? c;
            case Delegate d: return MapDelegate(d);
        }
        var type = value.GetType();
        switch (kinds.GetOrAdd(type, classify))
        {
            case ValueKind.Collection:
                if (map.TryGetValue(value, out var copied)) return copied;
                return CollectionCopier.For(type)(value, this);
            case ValueKind.DeepCopied:
                return Clone(value, type);
            case ValueKind.Refused:
                throw Refusal($"a {type.Name}, a collection that cannot be copied");
            default:
                return value;
        }
    }

    /// <summary>Maps the references inside a struct value, with the copier compiled once for its type.</summary>
    public T MapStruct<T>(T value) where T : struct => StructCopier<T>.Copy(value, this);

    /// <summary>Remembers a collection's copy before its items are mapped, so a cycle ends at the copy.</summary>
    internal void Remember(object source, object copy) => map[source] = copy;

    /// <summary>Maps one item of a collection, compiled once per item type; plain values pass through.</summary>
    internal T MapItem<T>(T item) => ItemMapper<T>.Map(item, this);

    private object Clone(object value, Type type)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var clone = memberwiseClone.Invoke(value, null)!;
        map[value] = clone;
        FieldCopier.For(type)(value, clone, this);
        return clone;
    }

    private Delegate? MapDelegate(Delegate d)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            object? newTarget = target switch
            {
                null => null,
                GameObject g => g.copyTarget,
                Component c => c.copyTarget,
                _ => MapClosure(target),
            };
            var mapped = newTarget != null && !ReferenceEquals(newTarget, target)
                ? Delegate.CreateDelegate(part.GetType(), newTarget, part.Method)
                : part;
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }

    /// <summary>
    /// A lambda's captured variables live on a compiler-made object. The copy gets its own such object, with
    /// captured references into the hierarchy redirected, so a lambda on the copy never changes the template.
    /// Lambdas that capture nothing share the compiler's stateless singleton; other targets are outside objects.
    /// </summary>
    private object? MapClosure(object target)
    {
        var type = target.GetType();
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute), false)) return null;
        var name = type.Name;
        if (name.Contains("DisplayClass", StringComparison.Ordinal)) return Clone(target, type);
        // "<>c", or "<>c__N`1" in a generic method: the holder of lambdas that capture nothing.
        if (name == "<>c" || name.StartsWith("<>c__", StringComparison.Ordinal)) return null;
        throw Refusal($"a delegate into {name}, compiler-made state that cannot be copied");
    }

    private InvalidOperationException Refusal(string what) =>
        new($"Template \"{template?.Name}\" cannot be copied: field {field ?? "?"} holds {what}.");

    private static ValueKind Classify(Type t)
    {
        if (t.IsArray || CollectionCopier.Supports(t)) return ValueKind.Collection;
        if (!t.IsClass || typeof(Delegate).IsAssignableFrom(t)) return ValueKind.Shared;
        var ns = t.Namespace ?? "";
        if (ns.StartsWith("System", StringComparison.Ordinal))
        {
            // An unknown mutable collection of the framework would be shared between the template and its copies.
            var collections = ns.StartsWith("System.Collections", StringComparison.Ordinal) && !ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal);
            return collections && typeof(System.Collections.IEnumerable).IsAssignableFrom(t) && !t.Name.StartsWith("ReadOnly", StringComparison.Ordinal)
                ? ValueKind.Refused
                : ValueKind.Shared;
        }
        if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) && t.Name.Contains("DisplayClass", StringComparison.Ordinal)) return ValueKind.DeepCopied;
        return t.IsDefined(typeof(SerializableAttribute), false) ? ValueKind.DeepCopied : ValueKind.Shared;
    }
}
