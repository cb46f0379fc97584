using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// A shader with its property values: floats, colours, vectors and textures by name, texture scale and offset,
/// passes switched on or off and the queue it draws in. Materials are shared: renderers that name the same one
/// change together, and a swap that must not reach the others draws with a copy (<see cref="Material(Material)"/>).
/// Setting a property that already exists allocates nothing, so effects may write theirs every frame.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly List<MaterialProperty> _properties = new();
    private readonly List<string> _disabledPasses = new();
    private Shader _shader;

    public Material(Shader shader, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        Name = name ?? shader.Name;
    }

    /// <summary>A copy with the same shader, values, passes and queue.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        RenderQueueOverride = source.RenderQueueOverride;
        _properties.AddRange(source._properties);
        _disabledPasses.AddRange(source._disabledPasses);
    }

    public string Name { get; set; }

    /// <summary>The shader; changing it keeps the values (a copy with another shader reads the same names).</summary>
    public Shader Shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>-1 draws in the shader's own queue.</summary>
    public int RenderQueueOverride { get; set; } = -1;

    public int RenderQueue
    {
        get => RenderQueueOverride >= 0 ? RenderQueueOverride : _shader.RenderQueue;
        set => RenderQueueOverride = value;
    }

    public int PropertyCount => _properties.Count;

    public MaterialProperty GetProperty(int index) => _properties[index];

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public ITexture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public void SetFloat(string name, float value) => Set(name, MaterialPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    public void SetColor(string name, Color value) => Set(name, MaterialPropertyKind.Color, new Vector4(value.R, value.G, value.B, value.A), null);

    public void SetVector(string name, Vector4 value) => Set(name, MaterialPropertyKind.Vector, value, null);

    /// <summary>A matrix the shader reads as a mat4 of that name (transformations of points as row vectors).</summary>
    public void SetMatrix(string name, Matrix4x4 value)
    {
        Set(name, MaterialPropertyKind.Matrix, Vector4.Zero, null);
        int at = IndexOf(name);
        _properties[at] = _properties[at] with { Matrix = value };
    }

    public Matrix4x4 GetMatrix(string name) => TryGet(name, MaterialPropertyKind.Matrix, out var p) ? p.Matrix : Matrix4x4.Identity;

    /// <summary>Sets the texture and keeps the property's scale and offset.</summary>
    public void SetTexture(string name, ITexture? texture)
    {
        int at = IndexOf(name);
        var scaleOffset = at >= 0 && _properties[at].Kind == MaterialPropertyKind.Texture ? _properties[at].Value : MaterialProperty.NoScaleOffset;
        Set(name, MaterialPropertyKind.Texture, scaleOffset, texture);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        var current = GetTextureScaleOffset(name);
        Set(name, MaterialPropertyKind.Texture, new Vector4(scale, current.Z, current.W), GetTexture(name));
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var current = GetTextureScaleOffset(name);
        Set(name, MaterialPropertyKind.Texture, new Vector4(current.X, current.Y, offset.X, offset.Y), GetTexture(name));
    }

    public float GetFloat(string name, float fallback = 0f) => TryGet(name, MaterialPropertyKind.Float, out var p) ? p.Value.X : fallback;

    /// <summary>The colour, or white when it was never set (the shaders' own default).</summary>
    public Color GetColor(string name) => TryGet(name, MaterialPropertyKind.Color, out var p) ? new Color(p.Value.X, p.Value.Y, p.Value.Z, p.Value.W) : Color.White;

    public Vector4 GetVector(string name) => TryGet(name, MaterialPropertyKind.Vector, out var p) ? p.Value : Vector4.Zero;

    public ITexture? GetTexture(string name) => TryGet(name, MaterialPropertyKind.Texture, out var p) ? p.Texture : null;

    public Vector2 GetTextureScale(string name) { var v = GetTextureScaleOffset(name); return new Vector2(v.X, v.Y); }

    public Vector2 GetTextureOffset(string name) { var v = GetTextureScaleOffset(name); return new Vector2(v.Z, v.W); }

    public bool HasProperty(string name) => IndexOf(name) >= 0;

    /// <summary>Switches a pass of the shader by name; a name the shader lacks is remembered for a later shader.</summary>
    public void SetShaderPassEnabled(string passName, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(passName);
        int at = -1;
        for (int i = 0; i < _disabledPasses.Count && at < 0; i++)
        {
            if (string.Equals(_disabledPasses[i], passName, StringComparison.OrdinalIgnoreCase))
            {
                at = i;
            }
        }

        if (enabled && at >= 0)
        {
            _disabledPasses.RemoveAt(at);
        }
        else if (!enabled && at < 0)
        {
            _disabledPasses.Add(passName);
        }
    }

    public bool GetShaderPassEnabled(string passName)
    {
        for (int i = 0; i < _disabledPasses.Count; i++)
        {
            if (string.Equals(_disabledPasses[i], passName, StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the shader's pass at <paramref name="index"/> draws.</summary>
    public bool IsPassEnabled(int index) => _disabledPasses.Count == 0 || GetShaderPassEnabled(_shader.Passes[index].Name);

    public override string ToString() => $"{Name} ({_shader.Name})";

    private Vector4 GetTextureScaleOffset(string name) =>
        TryGet(name, MaterialPropertyKind.Texture, out var p) ? p.Value : MaterialProperty.NoScaleOffset;

    private bool TryGet(string name, MaterialPropertyKind kind, out MaterialProperty property)
    {
        int at = IndexOf(name);
        if (at >= 0 && _properties[at].Kind == kind)
        {
            property = _properties[at];
            return true;
        }

        property = default;
        return false;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _properties.Count; i++)
        {
            if (string.Equals(_properties[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void Set(string name, MaterialPropertyKind kind, Vector4 value, ITexture? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        var property = new MaterialProperty(name, kind, value, texture);
        int at = IndexOf(name);
        if (at >= 0)
        {
            _properties[at] = property;
        }
        else
        {
            _properties.Add(property);
        }
    }
}
