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

    public static SceneObject Clone(World world, SceneObject template, Vec3? position, Quat? rotation, SceneNode? parent)
    {
        template.ThrowIfDestroyed("Clone");
        // The world keeps one map and pair list for all clones (a restart copies a whole level); a clone made by a
        // creation hook while another is under way gets its own.
        var scratch = world.CloneScratch;
        world.CloneScratch = null;
        var (map, pairs) = scratch ?? (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
        try
        {
            return CloneWith(world, template, position, rotation, parent, map, pairs);
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            world.CloneScratch = (map, pairs);
        }
    }

    private static SceneObject CloneWith(World world, SceneObject template, Vec3? position, Quat? rotation, SceneNode? parent,
        Dictionary<object, object> map, List<(Component source, Component copy)> pairs)
    {
        using (world.Loading())
        {
            var root = CopyTree(world, template, null, map, pairs);
            foreach (var (source, copy) in pairs) Remap(world, copy, map);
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

    private static SceneObject CopyTree(World world, SceneObject source, SceneNode? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.CreateObject(source.Name, parent, active: source.ActiveSelf);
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
            var cc = c.ShallowCopy();
            map[c] = cc;
            pairs.Add((c, cc));
        }
        // Attach after the whole object's components are mapped, in the template's order.
        foreach (var c in source.ComponentList)
            if (map.TryGetValue(c, out var cc)) copy.AddComponent((Component)cc);
        foreach (var child in sn.ChildList) CopyTree(world, child.Owner, cn, map, pairs);
        return copy;
    }

    private static void Remap(World world, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(world, copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or SceneNode or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (IsSceneType(array.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var scene = IsSceneType(value.GetType().GetGenericArguments()[0]);
                foreach (var e in list) copy.Add(scene && e is not null ? MapValue(e, map) : e);
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsSceneType(Type t) =>
        t == typeof(object) || t == typeof(SceneObject) || t == typeof(SceneNode) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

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
