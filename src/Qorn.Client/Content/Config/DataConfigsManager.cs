using Qorn.Core;

namespace QORN;

/// <summary>
/// The configuration loader's stores: the XML text of every skill, the buff-effect names, the summon
/// configurations and the sensitive-word filter. Lookups never fail: a key not stored gives null.
/// </summary>
public sealed class DataConfigsManager : Singleton<DataConfigsManager>
{
    public readonly SkillTextList skillConfigList = new();
    public readonly Dictionary<int, BuffEffect> buffEffectList = [];
    public readonly Dictionary<string, Dictionary<string, BaseSummonConfig>> summons_dict = new(StringComparer.Ordinal);
    public WordFilter iwords = new();

    public void ClearSkillConfig() => skillConfigList.Clear();

    public void AddSkillConfig(Skill.enSkillType type, string text) => skillConfigList.Add(type, text);

    public string? GetSkillConfigByType(Skill.enSkillType type) => skillConfigList.TryGetValue(type, out var text) ? text : null;

    public void ClearBuffEffect() => buffEffectList.Clear();

    public void AddBuffEffect(int index, BuffEffect effect) => buffEffectList.Add(index, effect);

    public string? GetEffectNameByIndex(int index) => buffEffectList.TryGetValue(index, out var effect) ? effect.name : null;

    public void ClearSummonConfig() => summons_dict.Clear();

    public void AddSummonConfig(string type, string name, BaseSummonConfig config)
    {
        if (!summons_dict.TryGetValue(type, out var byName))
        {
            byName = new Dictionary<string, BaseSummonConfig>(StringComparer.Ordinal);
            summons_dict.Add(type, byName);
        }
        byName.Add(name, config);
    }

    public BaseSummonConfig? GetSummonConfigByType(string type, string name) =>
        summons_dict.TryGetValue(type, out var byName) && byName.TryGetValue(name, out var config) ? config : null;

    /// <summary>Splits at every carriage return and line feed, empty pieces included, and replaces the filter's words.</summary>
    public void SetIllegalKeyWords(string text) => iwords.SetKeywords(text.Split('\r', '\n'));
}
