using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread, so the first frames that run them (the
/// frame that builds a scene above all) do not stop to compile them. Generic methods and methods of generic types
/// are left to compile on first use; anything that cannot be prepared is skipped.
/// </summary>
public static class CodeWarmer
{
    public static void Start(params Assembly[] assemblies)
    {
        var t = new Thread(() => Warm(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warmer" };
        t.Start();
    }

    private static void Warm(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var a in assemblies)
        {
            Type[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    // A method the runtime will not prepare ahead (an unusual signature, a missing dependency) just compiles on first use.
                    try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                    catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or TypeLoadException or BadImageFormatException or NotSupportedException or MemberAccessException or FileNotFoundException) { }
                }
            }
        }
    }
}
