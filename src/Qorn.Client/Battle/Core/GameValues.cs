/*
 * Routes stat changes by name to a GameValue, with GameValueSetType choosing the part that is
 * written. The methods reach their stat through the indexer, so even a read or a clear creates a
 * missing one. Names compare ordinally, so case matters, and a misspelt name yields a fresh stat
 * of value 0 instead of an error. pIndex is the slot in a percentage table and is ignored for the
 * other parts.
 */
namespace Qorn.Battle;

/// <summary>A character's stats by name; a name is a stat of zeros from its first use.</summary>
public class GameValues
{
    private readonly Dictionary<string, GameValue> values = new(StringComparer.Ordinal);

    public GameValue this[string name]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(name);
            if (!values.TryGetValue(name, out var stat))
            {
                values[name] = stat = new GameValue();
            }

            return stat;
        }
    }

    public float GetBasicValue(string name) => this[name].GetBasicValue();

    public float GetValue(string name) => this[name].Value;

    /// <summary>
    /// Replaces what the part or slot held, including amounts stacked there by AddValue. A type
    /// outside the enum changes nothing.
    /// </summary>
    public void SetValue(string name, GameValueSetType valueType, float value, int pIndex)
    {
        var stat = this[name];
        switch (valueType)
        {
            case GameValueSetType.Basic: stat.SetBasicValue(value); break;
            case GameValueSetType.ExtraBasic: stat.SetExtraBasicValue(value); break;
            case GameValueSetType.Extra: stat.SetExtraValue(value); break;
            case GameValueSetType.PValue: stat.SetPrecent(pIndex, value); break;
            case GameValueSetType.PSum: stat.SetPrecentForSum(pIndex, value); break;
        }
    }

    /// <summary>The base is only ever set, never stacked.</summary>
    public void AddValue(string name, GameValueSetType valueType, float value, int pIndex)
    {
        var stat = this[name];
        switch (valueType)
        {
            case GameValueSetType.ExtraBasic: stat.AddExtraBasicValue(value); break;
            case GameValueSetType.Extra: stat.AddExtraValue(value); break;
            case GameValueSetType.PValue: stat.AddPrecent(pIndex, value); break;
            case GameValueSetType.PSum: stat.AddPrecentForSum(pIndex, value); break;
        }
    }

    /// <summary>
    /// Works by subtraction, so the caller passes the same amount and slot it added: with 0.2 and
    /// 0.1 stacked in slot 3, removing 0.2 leaves about 0.1. Basic has no case and is ignored.
    /// </summary>
    public void RemoveValue(string name, GameValueSetType valueType, float value, int pIndex)
    {
        var stat = this[name];
        switch (valueType)
        {
            case GameValueSetType.ExtraBasic: stat.RemoveExtraBasicValue(value); break;
            case GameValueSetType.Extra: stat.RemoveExtraValue(value); break;
            case GameValueSetType.PValue: stat.RemovePrecent(pIndex, value); break;
            case GameValueSetType.PSum: stat.RemovePrecentForSum(pIndex, value); break;
        }
    }

    /// <summary>
    /// Drops the whole part or slot, however many amounts were stacked in it. Basic is ignored here
    /// as well.
    /// </summary>
    public void ClearValue(string name, GameValueSetType valueType, int pIndex)
    {
        var stat = this[name];
        switch (valueType)
        {
            case GameValueSetType.ExtraBasic: stat.ClearExtraBasicValue(); break;
            case GameValueSetType.Extra: stat.ClearExtraValue(); break;
            case GameValueSetType.PValue: stat.ClearPrecent(pIndex); break;
            case GameValueSetType.PSum: stat.ClearPrecentForSum(pIndex); break;
        }
    }

    /// <summary>
    /// The base stays, so a stat with base 100 reads 100 again whatever modifiers it had.
    /// </summary>
    public void ClearValues(string name) => this[name].Reset(withoutBasicValue: true);
}
