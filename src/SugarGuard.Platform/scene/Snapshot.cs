using System.Buffers;

namespace SugarGuard.Platform.Scene;

/// <summary>
/// A copy of a list taken before walking it while hooks may change it, in an array rented from the shared pool;
/// give it back with Dispose.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] array;
    private readonly int count;

    public Snapshot(List<T> list)
    {
        count = list.Count;
        array = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(array);
    }

    public ReadOnlySpan<T> Items => array.AsSpan(0, count);

    public void Dispose()
    {
        if (count > 0) ArrayPool<T>.Shared.Return(array, clearArray: true);
    }
}

internal static class Snapshot
{
    public static Snapshot<T> Of<T>(List<T> list) where T : class => new(list);
}
