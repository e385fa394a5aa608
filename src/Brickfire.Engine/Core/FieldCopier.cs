/*
 * Emits, for each class type, a method that assigns the copied fields one by one, so reflection is
 * paid for once and not per copy. CopiedFields picks the fields, and ContainsReferences decides
 * whether a value-type field is loaded directly or sent through MapStruct. Strings are shared, and
 * other references go through MapField. For caches the finished delegate, which
 * ComponentTypeInfo.Copier then holds for component types.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Brickfire.Engine.Core;

/// <summary>
/// Copies the fields of one object onto another of the same type, sending every reference through the
/// copier's map so references into the copied hierarchy are redirected. Compiled once per type.
/// Fields marked [NonSerialized] are left as the fresh object has them.
/// </summary>
internal static class FieldCopier
{
    internal delegate void CopyFields(object source, object destination, TemplateCopier copier);

    private static readonly ConcurrentDictionary<Type, CopyFields> cache = new();
    internal static readonly MethodInfo MapFieldMethod = typeof(TemplateCopier).GetMethod(nameof(TemplateCopier.MapField))!;
    internal static readonly MethodInfo MapStructMethod = typeof(TemplateCopier).GetMethod(nameof(TemplateCopier.MapStruct))!;

    private static readonly Func<Type, CopyFields> build = Build;

    public static CopyFields For(Type type) => cache.GetOrAdd(type, build);

    /// <summary>Instance fields declared from the type down to, but not including, the stop type.</summary>
    internal static List<FieldInfo> CopiedFields(Type type, Type? stop)
    {
        var fields = new List<FieldInfo>();
        // Walks the base types itself because GetFields does not return the private fields of a
        // base class. DeclaredOnly keeps inherited fields from being listed twice.
        for (var t = type; t != null && t != stop && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsLiteral) fields.Add(f);
        return fields;
    }

    private static CopyFields Build(Type type)
    {
        // Stopping at Component leaves its own state, such as the owner, awoken and the phase
        // slots, as the fresh object has it. Other classes are copied down to object.
        var stop = typeof(Component).IsAssignableFrom(type) ? typeof(Component) : null;
        var fields = CopiedFields(type, stop);
        // skipVisibility lets the emitted code read and write private fields of types in other
        // assemblies.
        var dm = new DynamicMethod("copy_" + type.Name, null, [typeof(object), typeof(object), typeof(TemplateCopier)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        var src = il.DeclareLocal(type);
        var dst = il.DeclareLocal(type);
        if (type.IsValueType) throw new InvalidOperationException("value types are copied by MapStruct");
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);
        foreach (var f in fields)
        {
            var ft = f.FieldType;
            // The destination goes on the stack first because Stfld expects the object below the
            // value. Each branch must then leave exactly one value on top of it.
            il.Emit(OpCodes.Ldloc, dst);
            if (ft.IsValueType)
            {
                if (ContainsReferences(ft))
                {
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldloc, src);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Callvirt, MapStructMethod.MakeGenericMethod(ft));
                }
                else
                {
                    il.Emit(OpCodes.Ldloc, src);
                    il.Emit(OpCodes.Ldfld, f);
                }
            }
            else if (ft == typeof(string))
            {
                il.Emit(OpCodes.Ldloc, src);
                il.Emit(OpCodes.Ldfld, f);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, src);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldstr, DisplayName(type, f));
                il.Emit(OpCodes.Callvirt, MapFieldMethod);
                // The verdict of MapField is cast to the declared field type before it is stored;
                // null passes the cast.
                il.Emit(OpCodes.Castclass, ft);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (CopyFields)dm.CreateDelegate(typeof(CopyFields));
    }

    /// <summary>"Type.field" as the author wrote it (a property's name rather than its backing field's).</summary>
    internal static string DisplayName(Type type, FieldInfo f)
    {
        var name = f.Name;
        // For example, "<Speed>k__BackingField" has its ">" at index 6, so the range 1..6 gives
        // "Speed".
        if (name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal)) name = name[1..name.IndexOf('>')];
        return type.Name + "." + name;
    }

    private static readonly ConcurrentDictionary<Type, bool> refCache = new();

    /// <summary>
    /// Tells whether a value must be mapped rather than copied as it is. A struct of an int and a
    /// string gives false, while one that also holds a Transform, at any depth of nested structs,
    /// gives true.
    /// </summary>
    internal static bool ContainsReferences(Type t) => refCache.GetOrAdd(t, static type =>
    {
        if (type == typeof(string)) return false; // immutable: shared as it is
        if (!type.IsValueType) return true;
        if (type.IsPrimitive || type.IsEnum) return false;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.FieldType != type && ContainsReferences(f.FieldType)) return true;
        return false;
    });
}
