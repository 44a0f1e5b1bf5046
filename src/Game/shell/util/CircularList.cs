namespace DvHelper;

/// <summary>A list with a cursor that wraps at both ends. On an empty list Next and Previous give the default value.</summary>
public sealed class CircularList<T>
{
    private readonly List<T> list = new();
    private int currentIndex = -1;

    public int Count => list.Count;

    public void Add(T item) => list.Add(item);

    public bool Remove(T item) => list.Remove(item);

    public T Next()
    {
        if (list.Count == 0) return default!;
        currentIndex++;
        if (currentIndex >= list.Count) currentIndex = 0;
        return list[currentIndex];
    }

    public T Previous()
    {
        if (list.Count == 0) return default!;
        currentIndex--;
        if (currentIndex < 0 || currentIndex >= list.Count) currentIndex = list.Count - 1;
        return list[currentIndex];
    }
}
