using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Hosting;

/// <summary>
/// Compiles the methods of whole assemblies ahead of their first call, on the thread that asks:
/// run on a worker while a game loads, it keeps the compiler off the frame loop. Types of the
/// namespaces named first go first, in that order. Generic code is left to compile on use.
/// Ahead-of-time compiled builds find most of the work already done.
/// </summary>
public static class JitWarmup
{
    // It compiles whatever the build kept: a method trimmed away is never called, so never needs compiling.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Visits only what the build kept.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Visits only what the build kept.")]
    public static void Prepare(IEnumerable<Assembly> assemblies, params string[] firstNamespaces)
    {
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.Where(t => t != null)!); }
        }
        int Rank(Type t)
        {
            for (int i = 0; i < firstNamespaces.Length; i++)
                if (t.Namespace == firstNamespaces[i]) return i;
            return firstNamespaces.Length;
        }
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in types.OrderBy(Rank))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                Prepare(method.MethodHandle);
            }
            foreach (var ctor in type.GetConstructors(all))
                if (ctor.GetMethodBody() != null) Prepare(ctor.MethodHandle);
        }
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // Some methods cannot be compiled ahead (unmanaged entry points, for one); they compile on use.
        }
    }
}
