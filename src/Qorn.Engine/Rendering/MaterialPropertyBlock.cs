namespace Qorn.Engine.Rendering;

/// <summary>
/// Float values one renderer draws with on top of its material, so a pulse on one model changes no material
/// that others share.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<(string Name, float Value)> _floats = new();

    public int Count => _floats.Count;

    public bool IsEmpty => _floats.Count == 0;

    public (string Name, float Value) Get(int index) => _floats[index];

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < _floats.Count; i++)
        {
            if (string.Equals(_floats[i].Name, name, StringComparison.Ordinal))
            {
                _floats[i] = (name, value);
                return;
            }
        }

        _floats.Add((name, value));
    }

    public float GetFloat(string name, float fallback = 0f)
    {
        for (int i = 0; i < _floats.Count; i++)
        {
            if (string.Equals(_floats[i].Name, name, StringComparison.Ordinal))
            {
                return _floats[i].Value;
            }
        }

        return fallback;
    }

    public void Clear() => _floats.Clear();

    /// <summary>Copies <paramref name="other"/>'s values into this block, replacing its own.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _floats.Clear();
        _floats.AddRange(other._floats);
    }
}
