using System.Reflection;
using System.Reflection.Emit;

namespace SugarGuard.Platform.Scene;

/// <summary>
/// Copies every instance field of one component onto another of the same type, as a memberwise copy would,
/// without boxing: a reused copy takes its template's values this way. Fields marked
/// <see cref="KeepOnReuseAttribute"/> keep the target's own value.
/// </summary>
internal static class FieldCopier
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Action<Component, Component> For(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(InstanceFields))
                if (!f.IsDefined(typeof(KeepOnReuseAttribute), false)) fields.Add(f);

        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported) return Slow(fields);
        var method = new DynamicMethod($"CopyFields_{type.Name}", null, [typeof(Component), typeof(Component)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }

    /// <summary>Sets the kept fields of a new copy to their defaults (a memberwise copy took its template's); null when the type keeps none.</summary>
    public static Action<Component>? ClearKept(Type type)
    {
        var kept = Kept(type);
        if (kept.Count == 0) return null;
        return c =>
        {
            foreach (var f in kept) f.SetValue(c, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        };
    }

    /// <summary>Hands the kept fields of a gone instance to a new one of the same type; null when the type keeps none.</summary>
    public static Action<Component, Component>? MoveKept(Type type)
    {
        var kept = Kept(type);
        if (kept.Count == 0) return null;
        return (from, to) =>
        {
            foreach (var f in kept) f.SetValue(to, f.GetValue(from));
        };
    }

    private static List<FieldInfo> Kept(Type type)
    {
        var kept = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(InstanceFields))
                if (f.IsDefined(typeof(KeepOnReuseAttribute), false)) kept.Add(f);
        return kept;
    }

    // Where code cannot be made at run time: the same copy through reflection (it boxes numbers).
    private static Action<Component, Component> Slow(List<FieldInfo> fields) => (from, to) =>
    {
        foreach (var f in fields) f.SetValue(to, f.GetValue(from));
    };
}
