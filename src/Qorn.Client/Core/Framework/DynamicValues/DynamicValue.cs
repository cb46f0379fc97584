namespace Qorn.Core;

/// <summary>
/// A number computed from a base value and numbered modifier parts: in ascending part order each part adds
/// its flat amount and then scales by (1 + rate). By convention part 0 is the flat part and the others rates.
/// </summary>
public class DynamicValue
{
    public class Pair
    {
        public float extraValue;
        public float rateValue;
    }

    private readonly SortedDictionary<byte, Pair> param_list = [];
    private float basicValue;
    private float value;
    private bool isDirty;

    public void SetBasicValue(float value)
    {
        basicValue = value;
        isDirty = true;
    }

    public float GetBasicValue() => basicValue;

    public float GetValue() => isDirty ? Calculate() : value;

    /// <summary>"=" sets, any other operator adds: the flat amount of part 0, the rate of every other part.</summary>
    public void SetParam(string op, byte part, float value)
    {
        var pair = Part(part);
        var assign = op == "=";
        if (part == 0)
            pair.extraValue = assign ? value : pair.extraValue + value;
        else
            pair.rateValue = assign ? value : pair.rateValue + value;
    }

    public void SetParamExtra(byte part, float value) => Part(part).extraValue = value;

    public void SetParamRate(byte part, float value) => Part(part).rateValue = value;

    public void AddParam(byte part, float extra, float rate)
    {
        var pair = Part(part);
        pair.extraValue += extra;
        pair.rateValue += rate;
    }

    public void RemoveParam(byte part, float extra, float rate)
    {
        var pair = Part(part);
        pair.extraValue -= extra;
        pair.rateValue -= rate;
    }

    public void Clear(byte part)
    {
        param_list.Remove(part);
        isDirty = true;
    }

    public void Clear()
    {
        param_list.Clear();
        isDirty = true;
    }

    private Pair Part(byte part)
    {
        if (!param_list.TryGetValue(part, out var pair))
            param_list[part] = pair = new Pair();
        isDirty = true;
        return pair;
    }

    private float Calculate()
    {
        var result = basicValue;
        foreach (var pair in param_list.Values)
            result = (result + pair.extraValue) * (1 + pair.rateValue);
        value = result;
        isDirty = false;
        return result;
    }
}
