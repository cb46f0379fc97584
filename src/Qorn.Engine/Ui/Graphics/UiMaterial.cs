namespace Qorn.Engine.Ui;

/// <summary>
/// How a graphic is shaded: a shader by name and its float properties. Graphics without one draw plain
/// (texture times colour). The window back end knows <see cref="GrayShader"/>, which blends towards grey by
/// the "_Gray" property (0 colour, 1 grey), for portraits of locked or fallen heroes.
/// </summary>
public sealed class UiMaterial
{
    public const string GrayShader = "UI/Gray";
    public const string GrayProperty = "_Gray";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public UiMaterial(string name, string shaderName)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        ShaderName = shaderName ?? throw new ArgumentNullException(nameof(shaderName));
    }

    public string Name { get; }

    public string ShaderName { get; }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string property, float value)
    {
        ArgumentNullException.ThrowIfNull(property);
        _floats[property] = value;
    }

    /// <summary>The property's value, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string property, float fallback = 0f) => _floats.TryGetValue(property, out var value) ? value : fallback;

    public bool HasProperty(string property) => _floats.ContainsKey(property);

    /// <summary>A copy with the same shader and properties, for per-image changes that must not reach the others.</summary>
    public UiMaterial Clone(string? name = null)
    {
        var copy = new UiMaterial(name ?? Name, ShaderName);
        foreach (var (key, value) in _floats)
        {
            copy._floats[key] = value;
        }

        return copy;
    }

    public override string ToString() => $"{Name} ({ShaderName})";
}
