using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Platform.Hosting;

/// <summary>
/// Compiles the methods of some assemblies on a few background threads of low priority, so that the first time
/// play reaches a piece of code (the first level, the first capture, the first win) the main thread does not
/// stop to compile it. Started once at launch; it costs the main thread nothing and stops on its own.
/// Besides every plain method it compiles the generic code those methods call with the type arguments they
/// call it with (a list of vectors, a dictionary keyed by a struct, a component lookup), following those
/// calls a few levels into the libraries: that code is made on first use for each set of type arguments,
/// and no precompiled image holds it.
/// </summary>
public static class CodeWarmup
{
    // How far calls are followed from the assemblies' own methods into generic code.
    private const int MaxDepth = 6;

    private static Job? s_job;
    private static int s_compiled;

    /// <summary>Methods compiled so far (for the curious and for tests).</summary>
    public static int Compiled => s_compiled;

    /// <summary>True once <see cref="Start"/> has been called in this process.</summary>
    public static bool Started => s_job is not null;

    /// <summary>True once the compiling is done, or when it was never started.</summary>
    public static bool IsDone => s_job?.Done.IsSet ?? true;

    /// <summary>Waits until the compiling is done, or <paramref name="timeout"/> has passed; true at once when it was never started.</summary>
    public static bool Wait(TimeSpan timeout) => s_job?.Done.Wait(timeout) ?? true;

    /// <summary>
    /// Waits until <paramref name="assembly"/> and every assembly listed before it are compiled, or
    /// <paramref name="timeout"/> has passed; true at once when the compiling was never started or does not
    /// take that assembly. The waiting thread compiles too meanwhile, as it would only idle.
    /// </summary>
    public static bool WaitFor(Assembly assembly, TimeSpan timeout)
    {
        var job = s_job;
        int index = job is null ? -1 : Array.IndexOf(job.Assemblies, assembly);
        if (index < 0)
        {
            return true;
        }

        var done = job!.AssemblyDone[index];
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var walker = new GenericCallWalker(job.Seen);
        while (!done.IsSet && System.Diagnostics.Stopwatch.GetElapsedTime(start) < timeout)
        {
            int i = Interlocked.Increment(ref job.Next);
            if (i >= job.Types.Length)
            {
                break;
            }

            Compile(job.Types[i], walker);
            job.Finished(i);
        }

        var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(start);
        return done.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero);
    }

    /// <summary>
    /// Starts compiling every method of <paramref name="assemblies"/> that can be compiled ahead of its use,
    /// the assemblies in the order given (put first what is reached first). Once only; later calls do nothing.
    /// </summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (s_job is not null)
        {
            return;
        }

        // One thread alone takes longer than the splash stays up on a slow machine; a few share the types, in order.
        int threads = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);
        var job = new Job(assemblies, threads);
        s_job = job;
        for (int i = 0; i < threads; i++)
        {
            new Thread(() => Run(job)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.Lowest }.Start();
        }
    }

    /// <summary>Compiles the methods of <paramref name="types"/> (and the generic code they call) on the calling thread, now.</summary>
    internal static void CompileNow(params Type[] types)
    {
        var walker = new GenericCallWalker(new ConcurrentDictionary<RuntimeMethodHandle, byte>());
        foreach (var type in types)
        {
            Compile(type, walker);
        }
    }

    private static void Compile(Type type, GenericCallWalker walker)
    {
        foreach (var method in MethodsOf(type))
        {
            if (Prepare(method, null))
            {
                walker.Walk(method, 0);
            }
        }

        // What a type inherits from a generic base of its own (a singleton's, a component base's lifecycle) is
        // code made for that base's type arguments: no call names it, the engine calls it through the base.
        for (var b = type.BaseType; b is { IsConstructedGenericType: true } && !b.ContainsGenericParameters; b = b.BaseType)
        {
            var ofBase = Array.ConvertAll(b.GetGenericArguments(), static t => t.TypeHandle);
            foreach (var method in MethodsOf(b))
            {
                if (!method.IsGenericMethodDefinition && walker.FirstVisit(method) && Prepare(method, ofBase))
                {
                    walker.Walk(method, 1);
                }
            }
        }

        if (type.IsEnum || (type.IsValueType && type.IsAssignableTo(typeof(IEquatable<>).MakeGenericType(type))))
        {
            CompileComparers(type);
        }
    }

    // The comparer a dictionary keyed by an enum or a struct uses is made at run time for its type, out of
    // the code's sight: it is made here and its methods compiled.
    private static void CompileComparers(Type type)
    {
        foreach (var comparerType in (ReadOnlySpan<Type>)[typeof(EqualityComparer<>), typeof(Comparer<>)])
        {
            if (comparerType == typeof(Comparer<>) && !type.IsEnum)
            {
                continue;
            }

            object? comparer;
            try
            {
                comparer = comparerType.MakeGenericType(type).GetProperty("Default")?.GetValue(null);
            }
            catch (Exception ex) when (ex is TargetInvocationException or ArgumentException or NotSupportedException or TypeLoadException)
            {
                continue;
            }

            if (comparer?.GetType() is { IsConstructedGenericType: true } made)
            {
                for (var t = made; t is { IsConstructedGenericType: true }; t = t.BaseType)
                {
                    foreach (var method in MethodsOf(t))
                    {
                        Prepare(method, Array.ConvertAll(t.GetGenericArguments(), static a => a.TypeHandle));
                    }
                }
            }
        }
    }

    private static void Run(Job job)
    {
        var walker = new GenericCallWalker(job.Seen);
        try
        {
            for (int i = Interlocked.Increment(ref job.Next); i < job.Types.Length; i = Interlocked.Increment(ref job.Next))
            {
                Compile(job.Types[i], walker);
                job.Finished(i);
            }
        }
        finally
        {
            job.ThreadEnded();
        }
    }

    internal static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t is not null).ToArray()!;
        }
    }

    private static IEnumerable<MethodBase> MethodsOf(Type type)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(All))
        {
            yield return method;
        }

        foreach (var constructor in type.GetConstructors(All))
        {
            yield return constructor;
        }

        if (type.TypeInitializer is { } initializer)
        {
            yield return initializer;
        }
    }

    // Compiles one method; false when it has no body of its own to compile.
    private static bool Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
            || (method.MethodImplementationFlags & MethodImplAttributes.Runtime) != 0 || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return false;
        }

        try
        {
            // The runtime makes a method's entry lazily, and compiling ahead does nothing for a method that has
            // none yet (most methods of a generic type's new instantiation): asking for it makes one.
            _ = method.MethodHandle.GetFunctionPointer();
            if (instantiation is null)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }

            Interlocked.Increment(ref s_compiled);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException
            or InvalidOperationException or NotSupportedException or FileNotFoundException or MemberAccessException)
        {
            // Some methods cannot be compiled on their own (runtime-provided bodies); they compile when first called.
            return false;
        }
    }

    /// <summary>The types to compile, shared by the threads, and how far each assembly has got.</summary>
    private sealed class Job
    {
        public readonly Assembly[] Assemblies;
        public readonly Type[] Types;
        public readonly ManualResetEventSlim[] AssemblyDone;
        public readonly ManualResetEventSlim Done = new();
        public readonly ConcurrentDictionary<RuntimeMethodHandle, byte> Seen = new();
        public int Next = -1;
        private readonly int[] _left; // types not yet finished of each assembly and the ones before it
        private readonly int[] _assemblyOf;
        private int _threads;

        public Job(Assembly[] assemblies, int threads)
        {
            _threads = threads;
            Assemblies = assemblies;
            var types = new List<Type>();
            var owners = new List<int>();
            _left = new int[assemblies.Length];
            AssemblyDone = new ManualResetEventSlim[assemblies.Length];
            for (int a = 0; a < assemblies.Length; a++)
            {
                foreach (var type in TypesOf(assemblies[a]))
                {
                    if (!type.ContainsGenericParameters)
                    {
                        types.Add(type);
                        owners.Add(a);
                    }
                }

                _left[a] = types.Count;
                AssemblyDone[a] = new ManualResetEventSlim(types.Count == 0);
            }

            Types = types.ToArray();
            _assemblyOf = owners.ToArray();
        }

        public void Finished(int typeIndex)
        {
            for (int a = _assemblyOf[typeIndex]; a < _left.Length; a++)
            {
                if (Interlocked.Decrement(ref _left[a]) == 0)
                {
                    AssemblyDone[a].Set();
                }
            }
        }

        public void ThreadEnded()
        {
            if (Interlocked.Decrement(ref _threads) == 0)
            {
                // What the threads shared is of no more use: the record of tens of thousands of methods goes.
                Seen.Clear();

                // Whatever is left (a thread that stopped early) is not waited for.
                foreach (var done in AssemblyDone)
                {
                    done.Set();
                }

                Done.Set();
            }
        }
    }

    /// <summary>
    /// Reads a method's code for the calls it makes and compiles each generic method it calls, closed over the
    /// type arguments of the call, then reads that one's code in turn. Each closed method is visited once.
    /// </summary>
    private sealed class GenericCallWalker
    {
        private static readonly OpCode[] s_oneByte = new OpCode[0x100];
        private static readonly OpCode[] s_twoByte = new OpCode[0x100];
        private readonly ConcurrentDictionary<RuntimeMethodHandle, byte> _seen;
        private readonly HashSet<Type> _constructed = new();

        static GenericCallWalker()
        {
            foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.GetValue(null) is OpCode code)
                {
                    ushort value = unchecked((ushort)code.Value);
                    if (value < 0x100)
                    {
                        s_oneByte[value] = code;
                    }
                    else if ((value & 0xFF00) == 0xFE00)
                    {
                        s_twoByte[value & 0xFF] = code;
                    }
                }
            }
        }

        public GenericCallWalker(ConcurrentDictionary<RuntimeMethodHandle, byte> seen) => _seen = seen;

        /// <summary>True the first time a method is met by any walker of the run.</summary>
        public bool FirstVisit(MethodBase method) => _seen.TryAdd(method.MethodHandle, 0);

        public void Walk(MethodBase method, int depth)
        {
            byte[]? il;
            try
            {
                il = method.GetMethodBody()?.GetILAsByteArray();
            }
            catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or FileNotFoundException)
            {
                return;
            }

            if (il is null)
            {
                return;
            }

            var module = method.Module;
            Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
            Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            int i = 0;
            while (i < il.Length)
            {
                OpCode code;
                if (il[i] == 0xFE)
                {
                    if (i + 1 >= il.Length)
                    {
                        return;
                    }

                    code = s_twoByte[il[i + 1]];
                    i += 2;
                }
                else
                {
                    code = s_oneByte[il[i]];
                    i += 1;
                }

                if (code.OperandType == OperandType.InlineMethod && i + 4 <= il.Length)
                {
                    int token = BitConverter.ToInt32(il, i);
                    Visit(module, token, typeArguments, methodArguments, depth, code.Value == OpCodes.Newobj.Value);
                }

                i += OperandSize(code, il, i);
            }
        }

        private void Visit(Module module, int token, Type[]? typeArguments, Type[]? methodArguments, int depth, bool constructs)
        {
            MethodBase? callee;
            try
            {
                callee = module.ResolveMethod(token, typeArguments, methodArguments);
            }
            catch (Exception ex) when (ex is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException or MissingFieldException)
            {
                return;
            }

            if (callee is null || callee.ContainsGenericParameters || callee.DeclaringType is not { } type)
            {
                return;
            }

            // Plain methods are compiled (ours) or precompiled (the libraries'); only generic code is made per use.
            bool generic = callee.IsGenericMethod || type.IsConstructedGenericType;
            if (!generic || depth >= MaxDepth || !_seen.TryAdd(callee.MethodHandle, 0))
            {
                return;
            }

            RuntimeTypeHandle[]? ofType = type.IsConstructedGenericType ? HandlesOf(type.GetGenericArguments()) : null;
            RuntimeTypeHandle[]? instantiation = callee.IsGenericMethod ? [.. ofType ?? [], .. HandlesOf(callee.GetGenericArguments())] : ofType;

            // A generic object made here is then called through its base or interfaces (an enumerator, a sorter),
            // calls the code does not name: its own overrides are compiled with it.
            if (constructs && type.IsConstructedGenericType && _constructed.Add(type))
            {
                foreach (var method in MethodsOf(type))
                {
                    if (method.IsVirtual && !method.IsGenericMethodDefinition && _seen.TryAdd(method.MethodHandle, 0) && Prepare(method, ofType))
                    {
                        Walk(method, depth + 1);
                    }
                }
            }

            if (Prepare(callee, instantiation))
            {
                // A generic type's static constructor runs on its first use, compiled then unless compiled here.
                if (type.IsConstructedGenericType && type.TypeInitializer is { } initializer && _seen.TryAdd(initializer.MethodHandle, 0))
                {
                    Prepare(initializer, ofType);
                }

                Walk(callee, depth + 1);
            }
        }

        private static RuntimeTypeHandle[] HandlesOf(Type[] types) => Array.ConvertAll(types, static t => t.TypeHandle);

        private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : il.Length,
            _ => 4,
        };
    }
}
