/*
 * Finds and runs the copy routine for a collection type. For returns a cached delegate, and on the
 * first request Build closes the matching generic method over the collection's element types. Each
 * of those methods creates the new collection, registers it with the TemplateCopier, and then
 * fills it. ItemMapper's Needed flag decides per element type whether items go through MapItem or
 * are carried over as they are.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brickfire.Engine.Core;

/// <summary>
/// Copies arrays and the framework's generic collections for a template copy: a new collection of the same
/// kind, order and comparer, its items sent through the copier. Compiled once per collection type.
/// </summary>
internal static class CollectionCopier
{
    internal delegate object CopyCollection(object source, TemplateCopier copier);

    /// <summary>
    /// Threads asking for a new type at once may each run Build, but the dictionary keeps one
    /// result and gives it to them all.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CopyCollection> cache = new();
    private static readonly Func<Type, CopyCollection> build = Build;

    /// <summary>
    /// Keyed by open generic type. Build finds the method by name through reflection, so each must
    /// stay a private static method here, with its type parameters in the collection's order.
    /// </summary>
    private static readonly Dictionary<Type, string> methods = new()
    {
        [typeof(List<>)] = nameof(CopyList),
        [typeof(HashSet<>)] = nameof(CopyHashSet),
        [typeof(Queue<>)] = nameof(CopyQueue),
        [typeof(Stack<>)] = nameof(CopyStack),
        [typeof(LinkedList<>)] = nameof(CopyLinkedList),
        [typeof(SortedSet<>)] = nameof(CopySortedSet),
        [typeof(Dictionary<,>)] = nameof(CopyDictionary),
        [typeof(SortedDictionary<,>)] = nameof(CopySortedDictionary),
        [typeof(SortedList<,>)] = nameof(CopySortedList),
    };

    /// <summary>
    /// Matches the exact generic definition, so a class derived from List&lt;T&gt; is not
    /// supported. Ask this before calling For: Build throws for a type that is neither an array nor
    /// in the table.
    /// </summary>
    public static bool Supports(Type type) => type.IsArray || (type.IsGenericType && methods.ContainsKey(type.GetGenericTypeDefinition()));

    public static CopyCollection For(Type type) => cache.GetOrAdd(type, build);

    private static CopyCollection Build(Type type)
    {
        string name;
        Type[] args;
        if (type.IsArray)
        {
            // The second test catches one-dimensional arrays whose type is not a plain T[], such
            // as those with a non-zero lower bound; they could not be cast to T[] in CopyArray.
            if (type.GetArrayRank() != 1 || type != type.GetElementType()!.MakeArrayType())
                return static (v, _) => ((Array)v).Clone(); // multi-dimensional: plain values are all we author there
            name = nameof(CopyArray);
            args = [type.GetElementType()!];
        }
        else
        {
            name = methods[type.GetGenericTypeDefinition()];
            args = type.GetGenericArguments();
        }
        // Dictionary<string, int>, for example, leads to CopyDictionary<string, int>.
        var method = typeof(CollectionCopier).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args);
        // The copy methods take and return object, so one delegate type fits them all and
        // reflection is needed only while building.
        return method.CreateDelegate<CopyCollection>();
    }

    private static object CopyArray<T>(object value, TemplateCopier c)
    {
        var src = (T[])value;
        var dst = (T[])src.Clone();
        // Registered before the items are mapped, so the pair is already on record if an item
        // leads back to this array. The other copy methods keep the same order.
        c.Remember(value, dst);
        // When no mapping is needed the clone already holds the right items.
        if (ItemMapper<T>.Needed)
            for (var i = 0; i < dst.Length; i++) dst[i] = c.MapItem(src[i]);
        return dst;
    }

    private static object CopyList<T>(object value, TemplateCopier c)
    {
        var src = (List<T>)value;
        var dst = new List<T>(src.Count);
        c.Remember(value, dst);
        if (!ItemMapper<T>.Needed) dst.AddRange(src);
        else foreach (var item in src) dst.Add(c.MapItem(item));
        return dst;
    }

    private static object CopyHashSet<T>(object value, TemplateCopier c)
    {
        var src = (HashSet<T>)value;
        // Passing the comparer on keeps the same idea of equality, such as ignoring case. Items
        // that become equal once mapped collapse into one.
        var dst = new HashSet<T>(src.Count, src.Comparer);
        c.Remember(value, dst);
        if (!ItemMapper<T>.Needed) dst.UnionWith(src);
        else foreach (var item in src) dst.Add(c.MapItem(item));
        return dst;
    }

    private static object CopyQueue<T>(object value, TemplateCopier c)
    {
        var src = (Queue<T>)value;
        var dst = new Queue<T>(src.Count);
        c.Remember(value, dst);
        // A queue enumerates from the oldest item, so enqueuing in that order keeps the head at
        // the head.
        foreach (var item in src) dst.Enqueue(ItemMapper<T>.Needed ? c.MapItem(item) : item);
        return dst;
    }

    private static object CopyStack<T>(object value, TemplateCopier c)
    {
        var src = (Stack<T>)value;
        var dst = new Stack<T>(src.Count);
        c.Remember(value, dst);
        var items = src.ToArray(); // top first: pushed back from the bottom
        for (var i = items.Length - 1; i >= 0; i--) dst.Push(ItemMapper<T>.Needed ? c.MapItem(items[i]) : items[i]);
        return dst;
    }

    private static object CopyLinkedList<T>(object value, TemplateCopier c)
    {
        var src = (LinkedList<T>)value;
        var dst = new LinkedList<T>();
        c.Remember(value, dst);
        // Builds new nodes, so a node taken from the source list does not belong to the copy.
        foreach (var item in src) dst.AddLast(ItemMapper<T>.Needed ? c.MapItem(item) : item);
        return dst;
    }

    private static object CopySortedSet<T>(object value, TemplateCopier c)
    {
        var src = (SortedSet<T>)value;
        var dst = new SortedSet<T>(src.Comparer);
        c.Remember(value, dst);
        // The position of each item is worked out anew from its mapped form, using the source's
        // comparer.
        foreach (var item in src) dst.Add(ItemMapper<T>.Needed ? c.MapItem(item) : item);
        return dst;
    }

    private static object CopyDictionary<TKey, TValue>(object value, TemplateCopier c) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)value;
        var dst = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
        c.Remember(value, dst);
        // Assigning through the indexer means that if two keys map to equal ones, the later value
        // wins, where Add would throw.
        foreach (var (k, v) in src) dst[MapKey(k, c)] = MapValue(v, c);
        return dst;
    }

    private static object CopySortedDictionary<TKey, TValue>(object value, TemplateCopier c) where TKey : notnull
    {
        var src = (SortedDictionary<TKey, TValue>)value;
        var dst = new SortedDictionary<TKey, TValue>(src.Comparer);
        c.Remember(value, dst);
        foreach (var (k, v) in src) dst[MapKey(k, c)] = MapValue(v, c);
        return dst;
    }

    private static object CopySortedList<TKey, TValue>(object value, TemplateCopier c) where TKey : notnull
    {
        var src = (SortedList<TKey, TValue>)value;
        var dst = new SortedList<TKey, TValue>(src.Count, src.Comparer);
        c.Remember(value, dst);
        // Entries arrive in key order, so unmapped keys are appended at the end without shifting
        // the arrays.
        foreach (var (k, v) in src) dst[MapKey(k, c)] = MapValue(v, c);
        return dst;
    }

    /// <summary>
    /// Keys and values are decided separately, so plain keys can pass through while their values
    /// are mapped.
    /// </summary>
    private static TKey MapKey<TKey>(TKey key, TemplateCopier c) => ItemMapper<TKey>.Needed ? c.MapItem(key) : key;

    private static TValue MapValue<TValue>(TValue value, TemplateCopier c) => ItemMapper<TValue>.Needed ? c.MapItem(value) : value;
}
