using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Engine.Rendering;

namespace Engine.Scene;

/// <summary>
/// Deep clone of a hierarchy: objects, transforms and components with their field values.
/// References into the original hierarchy point into the clone; references outside it are kept;
/// materials, lists and arrays are copied so that no clone shares mutable state.
/// </summary>
// Beyond components (whose type keeps what is read of it), the cloner follows whatever the game
// put in their fields: its own data, closures and lists. The trimmed build keeps Engine and Game
// whole (App.csproj), and the library types met here (List<T>, arrays) keep the constructors used.
[UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Reflects over the game's own types, kept whole in a trimmed build.")]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Reflects over the game's own types, kept whole in a trimmed build.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Reflects over the game's own types, kept whole in a trimmed build.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Reflects over the game's own types, kept whole in a trimmed build.")]
internal static class Cloner
{
    private enum FieldKind { Skip, Reset, Value, Reference }

    private static readonly Dictionary<Type, (FieldInfo field, FieldKind kind)[]> s_fields = new();
    private static readonly Func<object, object> s_memberwiseClone =
        (Func<object, object>)typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Func<object, object>));

    public static SceneObject Clone(SceneObject original)
    {
        var job = new CloneJob(original);
        job.Step(int.MaxValue);
        return job.Result!;
    }

    /// <summary>Copies one object with its components (fields still pointing at the originals); children are the caller's.</summary>
    internal static SceneObject CloneObject(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> clones)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            if (c.removed) continue;
            var copy = (Component)s_memberwiseClone(c);
            copy.sceneObject = dst;
            copy.awakened = false;
            copy.started = false;
            copy.removed = false;
            dst.components.Add(copy);
            map[c] = copy;
            clones.Add((c, copy));
        }
        return dst;
    }

    internal static void FixFields(Component original, Component clone, Dictionary<object, object> map)
    {
        Component? fresh = null;
        bool freshTried = false;
        foreach (var (f, kind) in FieldsOf(clone.GetType()))
        {
            switch (kind)
            {
                case FieldKind.Reset:
                    // The value a newly made component has, so a field initialiser gives each clone its own.
                    if (!freshTried) { freshTried = true; fresh = NewInstance(clone.GetType()); }
                    f.SetValue(clone, fresh != null ? f.GetValue(fresh) : f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                    break;
                case FieldKind.Reference:
                    f.SetValue(clone, Remap(f.GetValue(original), map));
                    break;
            }
        }
    }

    private static Component? NewInstance(Type t)
    {
        try { return (Component?)Activator.CreateInstance(t, nonPublic: true); }
        catch (MissingMethodException) { return null; }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case Material mat:
                if (!map.TryGetValue(mat, out var mm)) { mm = mat.Clone(); map[mat] = mm; }
                return mm;
            case Delegate d:
                return RemapDelegate(d, map);
            case var _ when IsClosure(value.GetType()):
                return CloneClosure(value, map);
            case var _ when value.GetType().IsDefined(typeof(ClonePerInstanceAttribute), false):
                {
                    if (map.TryGetValue(value, out var own)) return own;
                    var copy = s_memberwiseClone(value);
                    map[value] = copy;
                    foreach (var (f, kind) in FieldsOf(value.GetType()))
                        if (kind == FieldKind.Reference) f.SetValue(copy, Remap(f.GetValue(value), map));
                    return copy;
                }
            case Array arr:
                {
                    var copy = (Array)arr.Clone();
                    if (!arr.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    bool valueElems = value.GetType().GetGenericArguments()[0].IsValueType;
                    foreach (var item in list) copy.Add(valueElems ? item : Remap(item, map));
                    return copy;
                }
            default:
                return value;
        }
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            Delegate next = part;
            var target = part.Target;
            object? newTarget = null;
            if (target == null) { }
            else if (map.TryGetValue(target, out var mapped)) newTarget = mapped;
            else if (IsClosure(target.GetType())) newTarget = CloneClosure(target, map);
            if (newTarget != null && !ReferenceEquals(newTarget, target))
                next = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, next);
        }
        return result;
    }

    /// <summary>The hidden object that holds a lambda's captured variables.</summary>
    private static bool IsClosure(Type t) =>
        t.IsClass && t.Name.StartsWith("<>c__DisplayClass", StringComparison.Ordinal) &&
        t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);

    /// <summary>
    /// A lambda that captured inner components (or its component's <c>this</c>) gets its own
    /// copy of the captured variables, pointing into the clone. One that captured only outside
    /// things stays shared, so the code that made it still sees its variables change.
    /// </summary>
    private static object CloneClosure(object closure, Dictionary<object, object> map)
    {
        if (map.TryGetValue(closure, out var done)) return done;
        if (!ReachesInside(closure, map, 0)) return closure;
        var copy = s_memberwiseClone(closure);
        map[closure] = copy;
        foreach (var f in ClosureFields(closure.GetType()))
            f.SetValue(copy, Remap(f.GetValue(closure), map));
        return copy;
    }

    /// <summary>Whether a captured value leads to an object, transform or component of the cloned hierarchy.</summary>
    private static bool ReachesInside(object? v, Dictionary<object, object> map, int depth)
    {
        if (v == null || depth > 8) return false;
        switch (v)
        {
            case SceneObject or Transform or Component:
                return map.ContainsKey(v);
            case Delegate d:
                foreach (var part in d.GetInvocationList())
                    if (ReachesInside(part.Target, map, depth + 1)) return true;
                return false;
            case IList list:
                if (v.GetType().IsArray && v.GetType().GetElementType()!.IsValueType) return false;
                foreach (var item in list)
                    if (ReachesInside(item, map, depth + 1)) return true;
                return false;
            default:
                if (!IsClosure(v.GetType())) return false;
                foreach (var f in ClosureFields(v.GetType()))
                    if (ReachesInside(f.GetValue(v), map, depth + 1)) return true;
                return false;
        }
    }

    private static IEnumerable<FieldInfo> ClosureFields(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) yield return f;
    }

    private static (FieldInfo, FieldKind)[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var cached)) return cached;
            var list = new List<(FieldInfo, FieldKind)>();
            for (var type = t; type != null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
            {
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    FieldKind kind;
                    if (f.GetCustomAttribute<CloneIgnoreAttribute>() != null) kind = FieldKind.Reset;
                    else if (f.FieldType.IsValueType || f.FieldType == typeof(string)) kind = FieldKind.Value;
                    else kind = FieldKind.Reference;
                    if (kind != FieldKind.Value) list.Add((f, kind));
                }
            }
            var arr = list.ToArray();
            s_fields[t] = arr;
            return arr;
        }
    }
}
