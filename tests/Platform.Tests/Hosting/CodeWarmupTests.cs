using System.Runtime;
using System.Runtime.CompilerServices;
using Platform.Hosting;

namespace Platform.Tests.Hosting;

public class CodeWarmupTests
{
    [Fact]
    public void Code_compiled_ahead_runs_without_compiling_even_the_generic_code_it_calls()
    {
        CodeWarmup.CompileNow(typeof(Warmed), typeof(Reading));

        // The same code over a type of its own, not compiled ahead: the count does see compiling on this thread.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        Cold.Use();
        long cold = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        before = JitInfo.GetCompiledMethodCount(currentThread: true);
        Warmed.Use();
        long warmed = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.True(cold > 0, "the unwarmed twin compiled nothing: the fixture shows nothing");
        Assert.Equal(0, warmed);
    }

    // Lists and dictionaries of a struct of our own: code made for these type arguments only, on first use.
    private readonly record struct Reading(int Frame, float Value);

    private readonly record struct ColdReading(int Frame, float Value);

    private static class Warmed
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static float Use()
        {
            var list = new List<Reading>();
            var byFrame = new Dictionary<int, Reading>();
            for (int i = 0; i < 20; i++)
            {
                list.Add(new Reading(i, i * 0.5f));
                byFrame[i] = list[i];
            }

            // Through an interface: code the method names nowhere.
            float sum = 0f;
            foreach (var reading in (IEnumerable<Reading>)list)
            {
                sum += reading.Value;
            }

            return sum + (byFrame.TryGetValue(3, out var r) ? r.Value : 0f);
        }
    }

    private static class Cold
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static float Use()
        {
            var list = new List<ColdReading>();
            var byFrame = new Dictionary<int, ColdReading>();
            for (int i = 0; i < 20; i++)
            {
                list.Add(new ColdReading(i, i * 0.5f));
                byFrame[i] = list[i];
            }

            // Through an interface: code the method names nowhere.
            float sum = 0f;
            foreach (var reading in (IEnumerable<ColdReading>)list)
            {
                sum += reading.Value;
            }

            return sum + (byFrame.TryGetValue(3, out var r) ? r.Value : 0f);
        }
    }
}
