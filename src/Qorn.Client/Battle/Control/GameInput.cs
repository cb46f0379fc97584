using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The virtual input: named keys and named numbers that the on-screen controls, aim assist and hero states
/// write and the key triggers of character behaviours read.
/// </summary>
public class GameInput : Singleton<GameInput>
{
    private readonly Dictionary<string, bool> keyStateDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floatValueDic = new(StringComparer.Ordinal);

    public void SetKey(string key, bool isPress) => keyStateDic[key] = isPress;

    public bool GetKey(string key) => keyStateDic.TryGetValue(key, out var pressed) && pressed;

    public void SetFloat(string key, float value) => floatValueDic[key] = value;

    public float GetFloat(string key) => floatValueDic.GetValueOrDefault(key);

    public void AddFloat(string key, float value) => floatValueDic[key] = floatValueDic.GetValueOrDefault(key) + value;

    public void Clear()
    {
        keyStateDic.Clear();
        floatValueDic.Clear();
    }
}
