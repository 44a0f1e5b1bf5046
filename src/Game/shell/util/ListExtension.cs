using Engine.Hosting;
using Engine.Mathematics;

/// <summary>
/// List operations on the game's one shared random generator. <see cref="Shuffle{T}(IList{T})"/> takes the list
/// itself, which is more specific than LINQ's lazy Shuffle on sequences, so a call on a list or array always
/// shuffles in place.
/// </summary>
public static class ListExtension
{
    private static RandomSource random => EngineHost.RequireCurrent().Random;

    public static T GetRandom<T>(this IList<T> list) => list[random.Range(0, list.Count)];

    public static int GetRandomIndex<T>(this IList<T> list) => list.Count == 0 ? 0 : random.Range(0, list.Count);

    /// <summary>Weighted pick: walks the items subtracting weights from a draw of total × [0, 1); falls back to the last item.</summary>
    public static TItem GetWeightedRandom<TItem>(this IList<TItem> list) where TItem : IWeighted
    {
        int total = 0;
        for (int i = 0; i < list.Count; i++) total += list[i].Weight;
        float r = (float)total * random.Value;
        for (int i = 0; i < list.Count; i++)
        {
            float w = list[i].Weight;
            if (r < w) return list[i];
            r -= w;
        }
        return list[^1];
    }

    /// <summary>Shuffles in place with a backward Fisher–Yates pass.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static void Swap<T>(this IList<T> list, int index1, int index2) =>
        (list[index1], list[index2]) = (list[index2], list[index1]);

    public static T GetClamped<T>(this IList<T> list, int index) => list[Math.Clamp(index, 0, list.Count - 1)];

    public static Queue<T> ToQueue<T>(this IList<T> list) => new(list);

    public static Stack<T> ToStack<T>(this IList<T> list)
    {
        var stack = new Stack<T>(list.Count);
        foreach (var item in list) stack.Push(item);
        return stack;
    }
}
