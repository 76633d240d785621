using System.Collections;
using System.Reflection;

namespace SugarGuard.Platform.Scene;

/// <summary>
/// Copies a subtree. A field of a copied component that refers to an object, node or component inside the
/// subtree (directly, in a list or in an array) points to the copy; references outside stay. Other lists
/// and arrays are copied shallowly so clones never share a mutable list with their template.
/// </summary>
internal static class Cloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static SceneObject Clone(World world, SceneObject template, Vec3? position, Quat? rotation, SceneNode? parent, bool freshRoot)
    {
        template.ThrowIfDestroyed("Clone");
        // The world keeps one map and pair list for all clones (a restart copies a whole level); a clone made by a
        // creation hook while another is under way gets its own.
        var scratch = world.CloneScratch;
        world.CloneScratch = null;
        var (map, pairs) = scratch ?? (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
        // A gone copy of the same template gives its instances back; otherwise this copy starts a record of its own.
        var record = world.TakeRetiredCopy(template) ?? new CopyRecord();
        record.Begin(template, freshRoot);
        try
        {
            var root = CloneWith(world, template, position, rotation, parent, map, pairs, record);
            record.End();
            root.Record = record;
            return root;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            world.CloneScratch = (map, pairs);
        }
    }

    private static SceneObject CloneWith(World world, SceneObject template, Vec3? position, Quat? rotation, SceneNode? parent,
        Dictionary<object, object> map, List<(Component source, Component copy)> pairs, CopyRecord record)
    {
        using (world.Loading())
        {
            var root = CopyTree(world, template, null, map, pairs, record);
            foreach (var (source, copy) in pairs) Remap(world, copy, map, record);
            foreach (var (source, copy) in pairs) copy.OnCloned(source);

            var node = root.RawNode;
            node.LocalScale = template.RawNode.LocalScale;
            var pos = position ?? template.RawNode.Position;
            var rot = rotation ?? template.RawNode.Rotation;
            if (parent != null) node.SetParent(parent, keepWorld: false);
            node.Position = pos;
            node.Rotation = rot;
            return root;
        }
    }

    private static SceneObject CopyTree(World world, SceneObject source, SceneNode? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, CopyRecord record)
    {
        var copy = record.NextObject(world, source.Name, parent, source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        var sn = source.RawNode;
        var cn = copy.RawNode;
        cn.LocalPosition = sn.LocalPosition;
        cn.LocalRotation = sn.LocalRotation;
        cn.LocalScale = sn.LocalScale;
        map[source] = copy;
        map[sn] = cn;
        foreach (var c in source.ComponentList)
        {
            if (c.destroyed) continue;
            var cc = record.NextComponent(world, c);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        // Attach after the whole object's components are mapped, in the template's order.
        foreach (var c in source.ComponentList)
            if (map.TryGetValue(c, out var cc)) copy.AddComponent((Component)cc);
        foreach (var child in sn.ChildList) CopyTree(world, child.Owner, cn, map, pairs, record);
        return copy;
    }

    private static void Remap(World world, Component copy, Dictionary<object, object> map, CopyRecord record)
    {
        foreach (var f in FieldsOf(world, copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(world, value, map, record);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object MapValue(World world, object value, Dictionary<object, object> map, CopyRecord record)
    {
        switch (value)
        {
            case SceneObject or SceneNode or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case Array array:
            {
                var copy = record.NextArray(array);
                if (IsSceneType(array.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(world, e, map, record), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = record.NextList(list);
                if (world.ListCopierFor(value.GetType()) is { } append) append(list, copy);
                else
                {
                    // By index: the list's enumerator would be boxed.
                    for (int i = 0; i < list.Count; i++)
                        copy.Add(list[i] is { } e ? MapValue(world, e, map, record) : null);
                }
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsSceneType(Type t) =>
        t == typeof(object) || t == typeof(SceneObject) || t == typeof(SceneNode) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    /// <summary>
    /// Appends one list's items to another of the same type without boxing them; null for lists whose items may
    /// point into the subtree and are mapped one by one.
    /// </summary>
    internal static Action<IList, IList>? ListCopier(Type listType)
    {
        var item = listType.GetGenericArguments()[0];
        if (IsSceneType(item)) return null;
        var method = typeof(Cloner).GetMethod(nameof(AppendAll), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(item);
        return method.CreateDelegate<Action<IList, IList>>();
    }

    private static void AppendAll<T>(IList from, IList to) => ((List<T>)to).AddRange((List<T>)from);

    private static FieldInfo[] FieldsOf(World world, Type type)
    {
        if (world.CloneFields.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(InstanceFields))
                // Only references can point into the subtree; reading a number or a flag would box it for nothing.
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
        fields = list.ToArray();
        world.CloneFields[type] = fields;
        return fields;
    }
}
