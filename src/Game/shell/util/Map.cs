/*
 * Keeps one dictionary from key to value and another from value to key, so a lookup from either
 * side is a single hash lookup. Add writes to both, while Count and enumeration read only the
 * forward one.
 */
using System.Collections;

namespace DvHelper;

/// <summary>A two-way dictionary. Adding overwrites in both directions; a dictionary given to a constructor becomes one direction itself.</summary>
public sealed class Map<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>> where TKey : notnull where TValue : notnull
{
    private readonly Dictionary<TKey, TValue> forwardDictionary;
    private readonly Dictionary<TValue, TKey> reverseDictionary;

    public Map()
    {
        forwardDictionary = new Dictionary<TKey, TValue>();
        reverseDictionary = new Dictionary<TValue, TKey>();
    }

    public Map(int capacity)
    {
        forwardDictionary = new Dictionary<TKey, TValue>(capacity);
        reverseDictionary = new Dictionary<TValue, TKey>(capacity);
    }

    /// <summary>
    /// The caller should leave the passed dictionary alone afterwards, since direct changes to it
    /// would not reach the reverse side. If two keys hold the same value, the one enumerated last
    /// answers the reverse lookup.
    /// </summary>
    public Map(Dictionary<TKey, TValue> forward)
    {
        forwardDictionary = forward;
        reverseDictionary = new Dictionary<TValue, TKey>(forward.Count);
        foreach (var (k, v) in forward) reverseDictionary[v] = k;
    }

    public Map(Dictionary<TValue, TKey> reverse)
    {
        reverseDictionary = reverse;
        forwardDictionary = new Dictionary<TKey, TValue>(reverse.Count);
        foreach (var (v, k) in reverse) forwardDictionary[k] = v;
    }

    public int Count => forwardDictionary.Count;

    /// <summary>
    /// Throws KeyNotFoundException on a missing key, where TryGetValue returns false.
    /// </summary>
    public TValue this[TKey key] => forwardDictionary[key];

    /// <summary>
    /// Key and value types must differ for a call to choose between the two indexers.
    /// </summary>
    public TKey this[TValue value] => reverseDictionary[value];

    public void Add(TKey key, TValue value)
    {
        forwardDictionary[key] = value;
        reverseDictionary[value] = key;
    }

    public bool TryGetValue(TKey key, out TValue value) => forwardDictionary.TryGetValue(key, out value!);

    public bool TryGetKey(TValue value, out TKey key) => reverseDictionary.TryGetValue(value, out key!);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => forwardDictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
