namespace Qorn.Fx;

/// <summary>
/// The sound event a sound object plays, by bank path, and the event parameters set on it; the bank decides what
/// a parameter does to the sound.
/// </summary>
public sealed class BankEventEmitter : Behaviour
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);

    public string eventPath = "";

    public void SetParameter(string name, float value) => _parameters[name] = value;

    public bool TryGetParameter(string name, out float value) => _parameters.TryGetValue(name, out value);
}
