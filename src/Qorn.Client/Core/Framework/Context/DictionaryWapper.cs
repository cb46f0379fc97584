/*
 * Stores the values behind a variable context, with plain lookups, overwriting writes and a
 * whole-map copy.
 */
namespace VelmoraGame.Collections;

/// <summary>String-keyed map of boxed values owned by one context. Keys are ordinal and case-sensitive.</summary>
public class DictionaryWapper
{
    public readonly Dictionary<string, object?> dictionary = new(StringComparer.Ordinal);

    public bool Contains(string name) => dictionary.ContainsKey(name);

    /// <summary>
    /// An absent key and a stored null both give null; Contains tells them apart.
    /// </summary>
    public virtual object? GetValue(string name) => dictionary.TryGetValue(name, out var value) ? value : null;

    public void SetValue(string name, object? value) => dictionary[name] = value;

    public void Copy(DictionaryWapper other)
    {
        // Copying onto itself would otherwise clear the source before reading it.
        if (ReferenceEquals(other, this))
            return;
        dictionary.Clear();
        // Objects held as values are shared by both maps afterwards, not cloned.
        foreach (var pair in other.dictionary)
            dictionary.Add(pair.Key, pair.Value);
    }

    public void Clear() => dictionary.Clear();
}
