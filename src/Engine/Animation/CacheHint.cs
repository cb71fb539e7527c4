using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Animation;

/// <summary>
/// Asks the processor to start fetching an object's memory before a loop comes to it. The per-frame passes over a
/// crew's animators and the particle systems in the air are bound by waiting for objects scattered over the heap,
/// not by their arithmetic; a hint a few items ahead lets those waits overlap. (The poses' pass is bound by its
/// arithmetic instead: hints there gained nothing.) Only a hint: nothing is read or written, an
/// object the collector has moved since is simply not fetched, and where the processor has no such instruction
/// nothing happens.
/// </summary>
internal static class CacheHint
{
    /// <summary>The first four cache lines of <paramref name="obj"/>: the fields an animator's step or a particle system's reads.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? obj)
    {
        if (Sse.IsSupported && obj is not null)
        {
            var address = (byte*)Unsafe.As<object, nint>(ref obj);
            Sse.Prefetch0(address);
            Sse.Prefetch0(address + 64);
            Sse.Prefetch0(address + 128);
            Sse.Prefetch0(address + 192);
        }
    }

    /// <summary>The first <paramref name="bytes"/> of an array's items (at most 512).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void FetchItems(Array? array, int bytes)
    {
        if (Sse.IsSupported && array is not null)
        {
            // A one-dimensional array's items follow its type and its length.
            var address = (byte*)Unsafe.As<Array, nint>(ref array) + 16;
            var end = address + Math.Min(bytes, 512);
            for (; address < end; address += 64)
            {
                Sse.Prefetch0(address);
            }
        }
    }
}
