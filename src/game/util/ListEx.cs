using Kernel;

/// <summary>
/// List helpers. Random draws come from the running world's generator, so a seeded world replays them.
/// The lookups and draws need at least one element and throw an ArgumentException naming the helper on an
/// empty list; <see cref="Shuffle{T}"/> leaves an empty list alone and <see cref="GetRandomWeightedIndex"/>
/// returns -1.
/// </summary>
public static class ListEx
{
    /// <summary>The element after <paramref name="element"/>, wrapping from the last to the first; the first when absent.</summary>
    public static int GetNextInLoop(this IReadOnlyList<int> list, int element)
    {
        RequireElements(list, nameof(GetNextInLoop));
        int p = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == element)
            {
                p = i;
                break;
            }
        }
        return list[(p + 1) % list.Count];
    }

    /// <summary>As the integer form, comparing with the element type's own equality.</summary>
    public static T GetNextInLoop<T>(this IReadOnlyList<T> list, T? element) where T : class
    {
        RequireElements(list, nameof(GetNextInLoop));
        int p = IndexOf(list, element);
        return list[(p + 1) % list.Count];
    }

    /// <summary>The element after <paramref name="element"/>; default when it is the last; the first when absent.</summary>
    public static T? GetNext<T>(this IReadOnlyList<T> list, T element)
    {
        RequireElements(list, nameof(GetNext));
        int p = IndexOf(list, element);
        if (p < 0) return list[0];
        return p + 1 < list.Count ? list[p + 1] : default;
    }

    public static T RandomElement<T>(this IReadOnlyList<T> list)
    {
        RequireElements(list, nameof(RandomElement));
        return list[Runtime.World.Random.Range(0, list.Count)];
    }

    /// <summary>A uniform pick among the elements not contained in <paramref name="except"/>.</summary>
    public static T RandomElement<T>(this IReadOnlyList<T> list, IEnumerable<T> except)
    {
        RequireElements(list, nameof(RandomElement));
        ArgumentNullException.ThrowIfNull(except);
        int candidates = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!except.Contains(list[i])) candidates++;
        }
        if (candidates == 0)
        {
            throw new ArgumentException($"ListEx.RandomElement: all {list.Count} elements of the list are excluded.", nameof(except));
        }
        int pick = Runtime.World.Random.Range(0, candidates);
        for (int i = 0; i < list.Count; i++)
        {
            if (except.Contains(list[i])) continue;
            if (pick == 0) return list[i];
            pick--;
        }
        throw new InvalidOperationException("ListEx.RandomElement: the list changed while an element was picked.");
    }

    /// <summary>A pick from position <paramref name="minIndex"/> (taken modulo the size) to the end.</summary>
    public static T RandomElement<T>(this IReadOnlyList<T> list, int minIndex)
    {
        RequireElements(list, nameof(RandomElement));
        if (minIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(minIndex), minIndex, "ListEx.RandomElement: the first index to draw from cannot be negative.");
        }
        return list[Runtime.World.Random.Range(minIndex % list.Count, list.Count)];
    }

    /// <summary>In-place Fisher-Yates: position i swaps with a random position in [i, size).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = Runtime.World.Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// An index drawn with probability proportional to its weight; weights that are zero, negative or NaN are
    /// never drawn, and the first infinite one is returned without drawing. -1 for a null or empty list, or when
    /// no weight is positive.
    /// </summary>
    public static int GetRandomWeightedIndex(this IReadOnlyList<float>? weights)
    {
        if (weights is null || weights.Count == 0) return -1;
        float sum = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            float w = weights[i];
            if (float.IsPositiveInfinity(w)) return i;
            if (w >= 0f) sum += w;
        }

        float r = Runtime.World.Random.Range(0f, 1f);
        float total = 0f;
        int lastDrawable = -1;
        for (int i = 0; i < weights.Count; i++)
        {
            float w = weights[i];
            if (!(w > 0f)) continue;
            lastDrawable = i;
            total += w / sum;
            if (r <= total) return i;
        }
        // Only reachable when rounding left the running total a hair below a draw of exactly 1.
        return lastDrawable;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T? element)
    {
        EqualityComparer<T> equality = EqualityComparer<T>.Default;
        for (int i = 0; i < list.Count; i++)
        {
            if (equality.Equals(list[i], element!)) return i;
        }
        return -1;
    }

    private static void RequireElements<T>(IReadOnlyList<T> list, string helper)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new ArgumentException($"ListEx.{helper} needs at least one element; the list is empty.", nameof(list));
    }
}
