/*
 * Hands out one unmanaged buffer that callers size through Ensure before writing; growing may move
 * it, so pointers taken earlier go stale.
 */
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>Native scratch memory that only grows.</summary>
internal unsafe struct Scratch<T>
    where T : unmanaged
{
    private T* _data;
    private int _count;

    public readonly T* Data => _data;

    public T* Ensure(int count)
    {
        count = Math.Max(1, count);
        if (count > _count)
        {
            // At least doubles: holding 100, a request for 101 gives 200 and one for 500 gives
            // 500.
            int grown = Math.Max(count, _count * 2);
            _data = (T*)NativeMemory.Realloc(_data, (nuint)(grown * sizeof(T)));
            _count = grown;
        }

        return _data;
    }

    public void Free()
    {
        NativeMemory.Free(_data);
        _data = null;
        _count = 0;
    }
}
