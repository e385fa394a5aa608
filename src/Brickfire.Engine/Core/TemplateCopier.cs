using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brickfire.Engine.Core;

/// <summary>
/// Copies a template's whole hierarchy with its components and field values. References that point into the
/// copied hierarchy are redirected to the copy; references outside it are kept. Lists, arrays, dictionaries
/// and [Serializable] classes are copied along; other objects (sprites, clips, data) are shared.
/// The copy's root is named after the template followed by "(Clone)".
/// </summary>
public sealed class TemplateCopier
{
    private readonly Runtime runtime;
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component source, Component copy, ComponentTypeInfo info)> pairs = new();
    private readonly List<GameObject> created = new();
    private readonly List<GameObject> sources = new();
    private static readonly ConcurrentDictionary<Type, Func<object, TemplateCopier, object>> collectionCopiers = new();
    private static readonly ConcurrentDictionary<Type, bool> deepCopied = new();
    private static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly Func<Type, Func<object, TemplateCopier, object>> buildCollectionCopier = BuildCollectionCopier;
    private bool busy;

    internal TemplateCopier(Runtime runtime) => this.runtime = runtime;

    /// <summary>Copies a template under a parent (keeping its local pose) or at the root of the active scene.</summary>
    public GameObject Copy(GameObject template, Transform? parent) => Copy(template, parent, null);

    /// <summary>As <see cref="Copy(GameObject, Transform?)"/>, placing the copy at a world pose before it wakes.</summary>
    public GameObject Copy(GameObject template, Transform? parent, (System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)? pose)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Template \"{template.Name}\" is destroyed.");
        if (busy) return new TemplateCopier(runtime).Copy(template, parent, pose); // a copy made from inside Awake of another copy
        busy = true;
        try
        {
            var scene = parent?.GameObject.Scene ?? (parent == null ? runtime.Scenes.SceneForNewObjects : null);
            GameObject root;
            try
            {
                root = CopyTree(template, true);
                foreach (var (source, copy, info) in pairs) info.Copier(source, copy, this);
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
        finally { busy = false; }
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

    /// <summary>Maps one field value into the copy (called by the compiled field copiers).</summary>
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
        if (type.IsArray || (type.IsGenericType && value is IList or IDictionary))
        {
            if (map.TryGetValue(value, out var done)) return done;
            return collectionCopiers.GetOrAdd(type, buildCollectionCopier)(value, this);
        }
        if (IsDeepCopied(type))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var clone = memberwiseClone.Invoke(value, null)!;
            map[value] = clone;
            FieldCopier.For(type)(value, clone, this);
            return clone;
        }
        return value;
    }

    /// <summary>Maps the references inside a struct value.</summary>
    public T MapStruct<T>(T value) where T : struct
    {
        object boxed = value;
        foreach (var f in FieldCopier.CopiedFields(typeof(T), null))
        {
            var v = f.GetValue(boxed);
            if (v == null || f.FieldType == typeof(string)) continue;
            if (f.FieldType.IsValueType && !FieldCopier.ContainsReferences(f.FieldType)) continue;
            f.SetValue(boxed, f.FieldType.IsValueType ? MapBoxedStruct(v) : Map(v));
        }
        return (T)boxed;
    }

    private object MapBoxedStruct(object boxed)
    {
        var m = typeof(TemplateCopier).GetMethod(nameof(MapStruct))!.MakeGenericMethod(boxed.GetType());
        return m.Invoke(this, [boxed])!;
    }

    private Delegate? MapDelegate(Delegate d)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate mapped = part;
            object? newTarget = target switch
            {
                GameObject g => g.copyTarget,
                Component c => c.copyTarget,
                _ => null,
            };
            if (newTarget != null) mapped = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }

    private static bool IsDeepCopied(Type type) => deepCopied.GetOrAdd(type, static t =>
        t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true);

    private static Func<object, TemplateCopier, object> BuildCollectionCopier(Type type)
    {
        string name;
        Type[] args;
        if (type.IsArray) { name = nameof(CopyArray); args = [type.GetElementType()!]; }
        else if (type.GetGenericTypeDefinition() == typeof(List<>)) { name = nameof(CopyList); args = type.GetGenericArguments(); }
        else if (type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) { name = nameof(CopyDictionary); args = type.GetGenericArguments(); }
        else return static (v, _) => v;
        var method = typeof(TemplateCopier).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args);
        return (Func<object, TemplateCopier, object>)method.CreateDelegate(typeof(Func<object, TemplateCopier, object>));
    }

    private static object CopyArray<T>(object value, TemplateCopier c)
    {
        var src = (T[])value;
        var dst = (T[])src.Clone();
        c.map[value] = dst;
        if (NeedsMapping<T>())
            for (var i = 0; i < dst.Length; i++) dst[i] = c.MapElement(src[i]);
        return dst;
    }

    private static object CopyList<T>(object value, TemplateCopier c)
    {
        var src = (List<T>)value;
        var dst = new List<T>(src.Count);
        c.map[value] = dst;
        if (!NeedsMapping<T>()) dst.AddRange(src);
        else foreach (var item in src) dst.Add(c.MapElement(item));
        return dst;
    }

    private static object CopyDictionary<TKey, TValue>(object value, TemplateCopier c) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)value;
        var dst = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
        c.map[value] = dst;
        foreach (var (k, v) in src)
            dst[NeedsMapping<TKey>() ? c.MapElement(k) : k] = NeedsMapping<TValue>() ? c.MapElement(v) : v;
        return dst;
    }

    private static bool NeedsMapping<T>() => typeof(T) != typeof(string) && FieldCopier.ContainsReferences(typeof(T));

    private T MapElement<T>(T item)
    {
        if (typeof(T).IsValueType) return (T)(object)MapBoxedStruct(item!);
        return (T)Map(item)!;
    }
}
