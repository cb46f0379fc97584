namespace Qorn.Core;

/// <summary>A keyed store. <see cref="Get"/> of a missing key and <see cref="Add"/> of a present key are errors.</summary>
public class Repertory<Tkey, TValue> where Tkey : notnull
{
    protected readonly Dictionary<Tkey, TValue> repertory;

    public Repertory() => repertory = [];

    public bool Contains(Tkey key) => repertory.ContainsKey(key);

    public TValue Get(Tkey key) => repertory[key];

    public void Set(Tkey key, TValue value) => repertory[key] = value;

    public void Add(Tkey key, TValue value) => repertory.Add(key, value);

    public void Remove(Tkey key) => repertory.Remove(key);

    public void Clear() => repertory.Clear();
}
