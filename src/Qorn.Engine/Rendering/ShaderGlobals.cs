using System.Numerics;

namespace Qorn.Engine.Rendering;

/// <summary>
/// Values every shader of a world may read by name, under the values of the material it draws with: a time that
/// effects share, or a texture one component publishes for the others. Setting a value that already exists
/// allocates nothing.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Material _values = new(ShaderRegistry.Copy, "Shader globals");

    /// <summary>The values as a material, for back ends that write them like any other.</summary>
    public Material Values => _values;

    public void SetFloat(string name, float value) => _values.SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => _values.SetVector(name, value);

    /// <summary>Publishes a texture; none makes shaders that read it see nothing bound.</summary>
    public void SetTexture(string name, ITexture? texture) => _values.SetTexture(name, texture);

    public float GetFloat(string name) => _values.GetFloat(name);

    public Vector4 GetVector(string name) => _values.GetVector(name);

    public ITexture? GetTexture(string name) => _values.GetTexture(name);

    public bool Has(string name) => _values.HasProperty(name);
}
