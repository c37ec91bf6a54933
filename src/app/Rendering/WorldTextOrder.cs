using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace App.Rendering;

/// <summary>
/// World text and sprites are blended over what is behind them without writing depth, so of two that meet on screen
/// the one drawn last is on top. Drawn far to near, the nearer word or sprite (the form's word and bar over the
/// character) covers a farther one (a gate's word) instead of the farther one showing through it.
/// </summary>
internal static class WorldTextOrder
{
    /// <summary>
    /// Reorders <paramref name="items"/> farthest from <paramref name="eye"/> first; <paramref name="keys"/> comes out
    /// in step with them, the farther the smaller, so two sorted lists can be walked together far to near.
    /// </summary>
    public static void FarFirst<T>(List<T> items, List<float> keys, Vector3 eye) where T : Component
    {
        keys.Clear();
        for (int i = 0; i < items.Count; i++) keys.Add(-Vector3.DistanceSquared(items[i].Node.Position, eye));
        CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(items));
    }

    /// <summary>Whether the next of two far-first lists to draw is the first's; at the same distance the first goes under.</summary>
    public static bool FirstIsFarther(List<float> first, int i, List<float> second, int j) =>
        j >= second.Count || (i < first.Count && first[i] <= second[j]);
}
