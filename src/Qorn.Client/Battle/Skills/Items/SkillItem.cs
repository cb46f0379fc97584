using System.Globalization;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>A data-driven skill item: the context its state machine's events write and its conditions test.</summary>
public class SkillItem : Behaviour
{
    public readonly VariableContext m_context = new();

    public string GetStringParamInContext(string key) => m_context.Contains(key) ? m_context.GetString(key) : key;

    public float GetFloatParamInContext(string key)
    {
        if (m_context.Contains(key))
        {
            return m_context.GetFloat(key);
        }

        return float.TryParse(key, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }
}
