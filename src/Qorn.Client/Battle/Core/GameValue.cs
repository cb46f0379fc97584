/*
 * Computes one number from a base, flat extras and two tables of fractional modifiers keyed by
 * slot. The public mutators go through the private helpers near the end, which write a field or
 * table and raise isDirty; the next read of Value runs Calculate, and later reads return the
 * cached result until another change. New code that writes a field or table directly must raise
 * the flag too, or Value keeps returning the old total.
 */
namespace Qorn.Battle;

/// <summary>
/// One stat: (base + extra base), scaled by every entry of the first percentage table, plus the flat extra,
/// scaled by every entry of the second. Modifiers sit in caller-chosen slots so they can be taken back later.
/// The total is computed when read after a change.
/// </summary>
public class GameValue
{
    private float value;
    private float basicValue;
    private float extraBasicValue;
    private float extraValue;
    private readonly Dictionary<int, float> pValue = [];
    private readonly Dictionary<int, float> pSum = [];
    /// <summary>
    /// Starting false fits a new stat: its cached 0 equals the total of zero parts and empty
    /// tables.
    /// </summary>
    private bool isDirty;

    public float Value => isDirty ? Calculate() : value;

    /// <summary>
    /// With base 100, extra base 20, slots of 0.5 and 0.2, extra 10 and a second-table slot of
    /// -0.25: 120 * 1.5 * 1.2 = 216, plus 10 is 226, times 0.75 gives 169.5.
    /// </summary>
    public float Calculate()
    {
        var total = basicValue + extraBasicValue;
        foreach (var p in pValue.Values)
        {
            // The floor of 0 keeps an entry below -1 from flipping the sign of the total. The flat
            // extra is added later, so it survives a zero factor here but not one in the second
            // table.
            total *= MathF.Max(0f, 1f + p);
        }

        total += extraValue;
        foreach (var s in pSum.Values)
        {
            total *= MathF.Max(0f, 1f + s);
        }

        value = total;
        isDirty = false;
        return total;
    }

    public void SetBasicValue(float v) => Change(ref basicValue, v);

    public float GetBasicValue() => basicValue;

    public void SetExtraBasicValue(float v) => Change(ref extraBasicValue, v);

    public void AddExtraBasicValue(float v) => Change(ref extraBasicValue, extraBasicValue + v);

    public void RemoveExtraBasicValue(float v) => Change(ref extraBasicValue, extraBasicValue - v);

    public void ClearExtraBasicValue() => Change(ref extraBasicValue, 0f);

    public void SetExtraValue(float v) => Change(ref extraValue, v);

    public void AddExtraValue(float v) => Change(ref extraValue, extraValue + v);

    public void RemoveExtraValue(float v) => Change(ref extraValue, extraValue - v);

    // Clearing means no flat bonus at all; keeping the last total as the bonus would double the stat.
    public void ClearExtraValue() => Change(ref extraValue, 0f);

    public void SetPrecent(int i, float v) => Set(pValue, i, v);

    /// <summary>
    /// Amounts in one slot add up, while slots multiply: 0.2 and 0.1 give a factor of 1.3 in one
    /// slot, but 1.32 in two.
    /// </summary>
    public void AddPrecent(int i, float v) => Add(pValue, i, v);

    public void RemovePrecent(int i, float v) => Remove(pValue, i, v);

    public void ClearPrecent(int i) => Clear(pValue, i);

    public void ClearPrecent() => Clear(pValue);

    public int GetPrecentMaxIndex() => MaxIndex(pValue);

    public void SetPrecentForSum(int i, float v) => Set(pSum, i, v);

    public void AddPrecentForSum(int i, float v) => Add(pSum, i, v);

    public void RemovePrecentForSum(int i, float v) => Remove(pSum, i, v);

    public void ClearPrecentForSum(int i) => Clear(pSum, i);

    public void ClearPrecentForSum() => Clear(pSum);

    public int GetPrecentForSumMaxIndex() => MaxIndex(pSum);

    public void Reset(bool withoutBasicValue)
    {
        ClearExtraBasicValue();
        ClearExtraValue();
        ClearPrecent();
        ClearPrecentForSum();
        if (!withoutBasicValue)
        {
            SetBasicValue(0f);
        }
    }

    private void Change(ref float field, float v)
    {
        field = v;
        isDirty = true;
    }

    private void Set(Dictionary<int, float> table, int i, float v)
    {
        table[i] = v;
        isDirty = true;
    }

    private void Add(Dictionary<int, float> table, int i, float v)
    {
        table[i] = table.TryGetValue(i, out var old) ? old + v : v;
        isDirty = true;
    }

    /// <summary>
    /// An absent slot stays absent instead of going negative. A slot brought back to 0 remains as a
    /// factor of 1, so MaxIndex still counts it.
    /// </summary>
    private void Remove(Dictionary<int, float> table, int i, float v)
    {
        if (table.TryGetValue(i, out var old))
        {
            table[i] = old - v;
        }

        isDirty = true;
    }

    private void Clear(Dictionary<int, float> table, int i)
    {
        table.Remove(i);
        isDirty = true;
    }

    private void Clear(Dictionary<int, float> table)
    {
        table.Clear();
        isDirty = true;
    }

    /// <summary>
    /// Max throws on an empty sequence, hence the -1 for a table without slots.
    /// </summary>
    private static int MaxIndex(Dictionary<int, float> table) => table.Count == 0 ? -1 : table.Keys.Max();
}
