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
/// references are copied and remapped too, and so is every other collection (sets, queues, stacks, sorted and linked
/// ones keep their order and comparer), so no copy shares a collection with its template. Plain data objects marked
/// [Serializable] are copied deeply; delegates and events are not copied. Everything else (meshes, materials, data
/// assets, immutable collections) is shared. Data nested deeper than <see cref="MaxDepth"/> is refused, not shared.
/// </summary>
public sealed class Instantiator
{
    /// <summary>How deep a copy follows nested data before it gives up loudly.</summary>
    public const int MaxDepth = 16;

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
            try
            {
                foreach (var (from, to) in copies) CopyFields(from, to, map);
            }
            catch
            {
                // no half-made copy is left in the scene
                rt.Lifecycle.DestroyNow(root);
                throw;
            }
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
            try { f.SetValue(to, CopyValue(f.GetValue(from), map, 0)); }
            catch (CopyRefusedException ex)
            {
                throw new InvalidOperationException(
                    $"Cannot instantiate '{from.SceneObject.Name}': field {from.GetType().Name}.{f.Name} {ex.Message}", ex);
            }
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
        if (depth > MaxDepth) throw new CopyRefusedException($"nests data deeper than {MaxDepth} levels ({t.Name} at the limit); a copy would share it with the template.");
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
        if (v is IEnumerable && t.Namespace is { } ns && ns.StartsWith("System.Collections", StringComparison.Ordinal))
            return ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) ? v : CopyCollection(v, t, map, depth);
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsArray && t.Assembly != typeof(object).Assembly) return CopyObject(v, t, map, depth, boxedStruct: false);
        return v; // shared: assets, meshes, materials and other services
    }

    /// <summary>
    /// A new collection of the same type and comparer holding copies of the items in the same order (a stack is
    /// refilled bottom first, so it pops in the same order).
    /// </summary>
    private object CopyCollection(object v, Type t, Dictionary<object, object> map, int depth)
    {
        var comparer = t.GetProperty("Comparer")?.GetValue(v) ?? t.GetProperty("EqualityComparer")?.GetValue(v);
        object? made = null;
        if (comparer != null)
        {
            var ctor = t.GetConstructors().FirstOrDefault(c => c.GetParameters() is [var p] && p.ParameterType.IsInstanceOfType(comparer));
            made = ctor?.Invoke([comparer]);
        }
        made ??= t.GetConstructor(Type.EmptyTypes)?.Invoke(null)
            ?? throw new CopyRefusedException($"holds a {t.Name}, which cannot be made empty to copy into; a copy would share it with the template.");

        if (v is IDictionary dict && made is IDictionary into)
        {
            foreach (DictionaryEntry e in dict) into[CopyValue(e.Key, map, depth + 1)!] = CopyValue(e.Value, map, depth + 1);
            return made;
        }
        var items = new List<object?>();
        foreach (var item in (IEnumerable)v) items.Add(CopyValue(item, map, depth + 1));
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Stack<>)) items.Reverse();
        var add = AdderOf(t) ?? throw new CopyRefusedException($"holds a {t.Name}, which has no way to add items; a copy would share it with the template.");
        foreach (var item in items) add.Invoke(made, [item]);
        return made;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MethodInfo?> adders = new();

    private static MethodInfo? AdderOf(Type t) => adders.GetOrAdd(t, static t =>
    {
        foreach (var name in new[] { "Add", "Enqueue", "Push", "AddLast" })
        {
            var m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(m => m.Name == name && m.GetParameters().Length == 1);
            if (m != null) return m;
        }
        return null;
    });

    private sealed class CopyRefusedException(string message) : Exception(message);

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
