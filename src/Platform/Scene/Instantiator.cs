using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tessoly.Platform;

/// <summary>Marks a field that a copy must not take over from its original (it starts at its default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>
/// Deep copies of scene objects. Every component is copied field by field; a reference to a scene object, transform or
/// component inside the copied hierarchy is remapped to its copy, one outside stays as it is. Lists and arrays of such
/// references are copied and remapped too. Plain data objects marked [Serializable] are copied deeply; delegates and
/// events are not copied. Everything else (meshes, materials, data assets) is shared.
/// </summary>
public sealed class Instantiator
{
    private readonly Runtime rt;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    internal Dictionary<object, object> LastMap { get; private set; } = new(ReferenceEqualityComparer.Instance);

    internal Instantiator(Runtime rt) { this.rt = rt; }

    public SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        if (original.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed object '{original.Name}'.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component from, Component to)>();
        using (rt.Lifecycle.SuspendWake())
        {
            var root = CopyTree(original, null, map, copies);
            // place the root
            root.Transform.CopyLocalPose(original.Transform);
            if (parent != null)
            {
                if (worldPositionStays)
                {
                    var wp = original.Transform.Position; var wr = original.Transform.Rotation;
                    root.Transform.SetParent(parent, false);
                    root.Transform.Position = wp; root.Transform.Rotation = wr;
                }
                else root.Transform.SetParent(parent, false);
            }
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            foreach (var (from, to) in copies) CopyFields(from, to, map);
            foreach (var (_, to) in copies) rt.Lifecycle.RegisterCopied(to);
            LastMap = map;
            return root;
        }
    }

    private SceneObject CopyTree(SceneObject src, SceneObject? parentCopy, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        SceneObject copy;
        if (parentCopy == null)
            copy = SceneObject.CreateBare(src.Name, rt, template: false);
        else
        {
            copy = SceneObject.CreateBare(src.Name, rt, template: true); // not in a scene until attached below
            copy.Transform.AttachCopy(parentCopy.Transform);
            copy.MoveToScene(parentCopy.Scene, parentCopy.IsTemplate);
            copy.Transform.CopyLocalPose(src.Transform);
        }
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        if (!src.ActiveSelf) copy.SetActiveRaw(false);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var nc = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            copy.AddCopiedComponent(nc);
            map[c] = nc;
            copies.Add((c, nc));
        }
        foreach (var child in src.Transform.Children) CopyTree(child.SceneObject, copy, map, copies);
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type t) => fieldCache.GetOrAdd(t, static t =>
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty != null && ty != typeof(object); ty = ty.BaseType)
            list.AddRange(ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });

    private static readonly HashSet<string> componentBookkeeping = new() { "owner" };

    private void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            if (f.DeclaringType == typeof(Component))
            {
                // Keep only the enabled flag; lifecycle bookkeeping starts fresh on the copy.
                if (f.Name == "enabled") f.SetValue(to, f.GetValue(from));
                continue;
            }
            if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            f.SetValue(to, CopyValue(f.GetValue(from), map, 0));
        }
    }

    private object? CopyValue(object? v, Dictionary<object, object> map, int depth)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || v is decimal) return v;
        if (v is SceneObject or Transform or Component) return map.TryGetValue(v, out var m) ? m : v;
        if (v is Delegate) return null;
        if (t.IsValueType)
        {
            // structs may hold references (rare); copy fields when they do
            if (!t.IsGenericType && FieldsOf(t).All(f => f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType.IsValueType && f.FieldType.Namespace == "System.Numerics")) return v;
            if (t.Namespace == "System.Numerics") return v;
            return CopyObject(v, t, map, depth, boxedStruct: true);
        }
        if (depth > 16) return v;
        if (v is Array arr)
        {
            var et = t.GetElementType()!;
            var na = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return na;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in (IList)v) list.Add(CopyValue(item, map, depth + 1));
            return list;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>) && t.GetConstructor(Type.EmptyTypes) != null)
        {
            var dict = (IDictionary)Activator.CreateInstance(t)!;
            foreach (DictionaryEntry e in (IDictionary)v) dict[CopyValue(e.Key, map, depth + 1)!] = CopyValue(e.Value, map, depth + 1);
            return dict;
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsArray && t.Assembly != typeof(object).Assembly) return CopyObject(v, t, map, depth, boxedStruct: false);
        return v; // shared: assets, meshes, materials and other services
    }

    private object CopyObject(object v, Type t, Dictionary<object, object> map, int depth, bool boxedStruct)
    {
        if (!boxedStruct && map.TryGetValue(v, out var seen)) return seen;
        var n = RuntimeHelpers.GetUninitializedObject(t);
        if (!boxedStruct) map[v] = n;
        foreach (var f in FieldsOf(t))
        {
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            f.SetValue(n, CopyValue(f.GetValue(v), map, depth + 1));
        }
        return n;
    }
}
