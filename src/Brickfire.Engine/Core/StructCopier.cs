using System.Reflection;
using System.Reflection.Emit;

namespace Brickfire.Engine.Core;

/// <summary>
/// Maps the references inside a struct value into a copy, compiled once per struct type (copies come in bursts:
/// bullets, cases, smoke), so no field is read by reflection and the value is never boxed.
/// </summary>
internal static class StructCopier<T>
{
    public static readonly Func<T, TemplateCopier, T> Copy = Build();

    private static Func<T, TemplateCopier, T> Build()
    {
        var type = typeof(T);
        if (!type.IsValueType) throw new InvalidOperationException($"{type.Name} is not a struct.");
        var fields = new List<FieldInfo>();
        foreach (var f in FieldCopier.CopiedFields(type, null))
            if (f.FieldType != typeof(string) && FieldCopier.ContainsReferences(f.FieldType)) fields.Add(f);
        if (fields.Count == 0) return static (value, _) => value;

        var dm = new DynamicMethod("copy_struct_" + type.Name, type, [type, typeof(TemplateCopier)], typeof(StructCopier<T>).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        foreach (var f in fields)
        {
            var ft = f.FieldType;
            il.Emit(OpCodes.Ldarga_S, (byte)0);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldfld, f);
            if (ft.IsValueType)
            {
                il.Emit(OpCodes.Callvirt, FieldCopier.MapStructMethod.MakeGenericMethod(ft));
            }
            else
            {
                il.Emit(OpCodes.Ldstr, FieldCopier.DisplayName(type, f));
                il.Emit(OpCodes.Callvirt, FieldCopier.MapFieldMethod);
                il.Emit(OpCodes.Castclass, ft);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ret);
        return (Func<T, TemplateCopier, T>)dm.CreateDelegate(typeof(Func<T, TemplateCopier, T>));
    }
}
