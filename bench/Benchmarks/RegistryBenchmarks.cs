/*
 * Measures lookups in the static DIContainer and a broadcast through an InterfaceEvent. Setup
 * fills both once, with five services and four subscribers, and the benchmarks then only read
 * them, apart from the counters that the pings raise.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.DI;
using Engine.Events;

namespace Benchmarks;

/// <summary>What a lookup in the game's registry costs, and a broadcast to a few subscribers.</summary>
[MemoryDiagnoser]
public class RegistryBenchmarks
{
    private readonly InterfaceEvent<IPing> _event = new();

    public interface IService
    {
    }

    public interface IPing
    {
        void Ping();
    }

    private sealed class Service : IService
    {
    }

    /// <summary>
    /// Public because the public AsSingleTyped returns it, and C# rejects a return type less
    /// accessible than its method.
    /// </summary>
    public sealed class Special : IService
    {
    }

    private sealed class Pinged : IPing
    {
        public int Count;

        public void Ping() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        // The container is static and the benchmarks count on five entries, so the reset has to
        // come before the registrations. Special goes in first, which makes it the oldest.
        GameStatics.ResetAll();
        DIContainer.Register<IService>(new Special());
        for (int i = 0; i < 4; i++)
        {
            DIContainer.Register<IService>(new Service());
        }

        for (int i = 0; i < 4; i++)
        {
            _event.Subscribe(new Pinged());
        }
    }

    [Benchmark(Description = "AsSingle, 5 entries")]
    public IService? AsSingle() => DIContainer.AsSingle<IService>();

    [Benchmark(Description = "AsSingle<TSource, TResult>, oldest of 5")]
    public Special? AsSingleTyped() => DIContainer.AsSingle<IService, Special>();

    [Benchmark(Description = "Collect and walk, 5 entries")]
    public int Collect()
    {
        int n = 0;
        foreach (var s in DIContainer.Collect<IService>())
        {
            // Matches the four Service entries and not Special, so the result is 4.
            if (s is Service)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// The static lambda captures nothing, so its delegate is cached and adds no allocation per
    /// call.
    /// </summary>
    [Benchmark(Description = "InterfaceEvent.Invoke, 4 subscribers")]
    public void Broadcast() => _event.Invoke(static p => p.Ping());
}
