using System.Reflection;
using System.Runtime.CompilerServices;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// Compiles the game's own code on a background thread once the first frame is up, so the first
/// weekly round, the founding of a company and the first save of a session do not wait for the JIT
/// in the frame that needs them. It only compiles: no code of the game runs and nothing is drawn.
/// </summary>
public static class CodeWarmUp
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static Task Start(params Assembly[] assemblies) =>
        Task.Factory.StartNew(() => Compile(assemblies), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Methods compiled; generic ones wait for their first use, as they need their type arguments.</summary>
    public static int Compile(IEnumerable<Assembly> assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (var type in types)
            {
                if (type.IsGenericTypeDefinition || type.IsInterface)
                    continue;
                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
                        continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        // A method the runtime will not compile ahead is compiled on first use, as without this.
                    }
                }
            }
        }
        return compiled;
    }
}
