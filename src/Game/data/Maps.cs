/*
 * Creates inner maps on demand while a table loads, then retypes the finished nest as read-only.
 */
namespace PlatformTycoon.Game;

/// <summary>Building nested maps of table rows and handing them out read-only.</summary>
internal static class Maps
{
    /// <summary>
    /// The result is the stored map itself, so what the caller adds to it lands in outer.
    /// </summary>
    public static Dictionary<int, TValue> Inner<TValue>(Dictionary<int, Dictionary<int, TValue>> outer, int key)
    {
        if (!outer.TryGetValue(key, out var inner))
            outer[key] = inner = new Dictionary<int, TValue>();
        return inner;
    }

    /// <summary>
    /// Only the outer map is copied; the inner ones stay the same objects, so do not change them
    /// after this call.
    /// </summary>
    public static IReadOnlyDictionary<int, IReadOnlyDictionary<int, T>> Freeze<T>(Dictionary<int, Dictionary<int, T>> map) =>
        map.ToDictionary(e => e.Key, e => (IReadOnlyDictionary<int, T>)e.Value);

    public static IReadOnlyDictionary<int, IReadOnlyDictionary<int, IReadOnlyDictionary<int, T>>> Freeze<T>(
        Dictionary<int, Dictionary<int, Dictionary<int, T>>> map) =>
        map.ToDictionary(e => e.Key, e => Freeze(e.Value));
}
