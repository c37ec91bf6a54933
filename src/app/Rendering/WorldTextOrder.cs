using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace App.Rendering;

/// <summary>
/// World text is blended over what is behind it without writing depth, so of two words that meet on screen the one
/// drawn last is on top. Drawn far to near, the nearer word (the form's word over the character) covers a farther
/// one (a gate's) instead of the farther one's letters showing through it.
/// </summary>
internal static class WorldTextOrder
{
    /// <summary>Reorders <paramref name="texts"/> farthest from <paramref name="eye"/> first; <paramref name="keys"/> is scratch the caller keeps.</summary>
    public static void FarFirst(List<TextMesh> texts, List<float> keys, Vector3 eye)
    {
        keys.Clear();
        for (int i = 0; i < texts.Count; i++) keys.Add(-Vector3.DistanceSquared(texts[i].Node.Position, eye));
        CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(texts));
    }
}
