using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Hosting;

/// <summary>
/// Compiles the methods of some assemblies on a background thread of low priority, so that the first time
/// play reaches a piece of code (the first level, the first capture, the first win) the main thread does not
/// stop to compile it. Started once at launch; it costs the main thread nothing and stops on its own.
/// </summary>
public static class CodeWarmup
{
    private static Thread? s_thread;

    /// <summary>Methods compiled so far (for the curious and for tests).</summary>
    public static int Compiled => s_compiled;

    private static int s_compiled;

    /// <summary>Waits until the compiling is done, or <paramref name="timeout"/> has passed; true at once when it was never started.</summary>
    public static bool Wait(TimeSpan timeout) => s_thread?.Join(timeout) ?? true;

    /// <summary>Starts compiling every method of <paramref name="assemblies"/> that can be compiled ahead of its use.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (s_thread is not null)
        {
            return;
        }

        s_thread = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.Lowest };
        s_thread.Start();
    }

    private static void Run(Assembly[] assemblies)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types.Where(t => t is not null).ToArray()!;
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
                        || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        Interlocked.Increment(ref s_compiled);
                    }
                    catch (Exception ex) when (ex is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException or NotSupportedException)
                    {
                        // Some methods cannot be compiled on their own (runtime-provided bodies); they compile when first called.
                    }
                }
            }
        }
    }
}
