namespace Brickfire.Engine.Core;

/// <summary>How an item of type <typeparamref name="T"/> is mapped into a copy; chosen once per type, so no item is boxed.</summary>
internal static class ItemMapper<T>
{
    /// <summary>False for items that hold no references (numbers, texts, plain structs): copied as they are.</summary>
    public static readonly bool Needed = typeof(T) != typeof(string) && FieldCopier.ContainsReferences(typeof(T));

    public static readonly Func<T, TemplateCopier, T> Map = Choose();

    private static Func<T, TemplateCopier, T> Choose()
    {
        if (!Needed) return static (item, _) => item;
        if (!typeof(T).IsValueType) return static (item, c) => (T)c.Map(item)!;
        var copy = typeof(StructCopier<>).MakeGenericType(typeof(T)).GetField(nameof(StructCopier<int>.Copy))!;
        return (Func<T, TemplateCopier, T>)copy.GetValue(null)!;
    }
}
