using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tapfire.Engine.Platform;

/// <summary>
/// Compiles ahead every method of some assemblies (and runs their static constructors), meant for a worker thread
/// while the game idles on a menu: the first load of a scene then runs compiled code instead of compiling it.
/// Generic methods and types are left to the first use; a method that cannot be prepared is skipped.
/// </summary>
public static class CodeWarmer
{
    const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Prepares the methods of every type in the assemblies; returns how many were prepared.</summary>
    public static int Compile(params Assembly[] assemblies)
    {
        int prepared = 0;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters) continue;
                try { RuntimeHelpers.RunClassConstructor(type.TypeHandle); }
                catch (Exception) { /* its first real use reports it */ }
                foreach (var method in type.GetMethods(Everything)) prepared += Prepare(method);
                foreach (var ctor in type.GetConstructors(Everything)) prepared += Prepare(ctor);
            }
        }
        return prepared;
    }

    static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception) { return 0; }
    }
}
