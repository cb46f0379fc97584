using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Draws every standard renderer of the target with an outline around it: the model's own look, then its back
/// faces pushed out along their normals in the outline colour. The width grows with distance from
/// <see cref="widthMin"/> at the near panel to <see cref="widthMax"/> at the far one.
/// </summary>
public class ExchangeStandardToOutline : ExchangeMaterialEffect
{
    public string shaderName = GameShaders.Outline;
    public float widthMin = 0.01f;
    public float widthMax = 5f;
    public Color color;
    public float factor = 1f;
    public bool zWrite;
    public float nearPanel = 5f;
    public float farPanel = 100f;
    public int renderQueue = -1;

    protected override bool Accepts(MeshRenderer renderer) => renderer.ShaderName.Contains("Standard", StringComparison.Ordinal);

    protected override bool TryMakeSwap(MeshRenderer renderer, Material? current, Material? own, out Material? swap)
    {
        swap = null;
        if (GameShaders.Find(shaderName) is not { } shader)
        {
            Log.Warning($"{SceneObject.Name}: shader {shaderName} is not known; the renderers keep their look.");
            return false;
        }

        var made = CopyWithShader(renderer, own, shader);
        WriteOutline(made);
        WriteMore(made);
        made.RenderQueue = renderQueue;
        swap = made;
        return true;
    }

    /// <summary>The variants' own values, after the outline's.</summary>
    protected virtual void WriteMore(Material material)
    {
    }

    private void WriteOutline(Material material)
    {
        material.SetFloat("_OutlineWidthMin", widthMin);
        material.SetFloat("_OutlineWidthMax", widthMax);
        material.SetColor("_OutlineColor", color);
        material.SetFloat("_OutlineFactor", factor);
        material.SetFloat("_OutlineZWrite", zWrite ? 1f : 0f);
        material.SetFloat("_OutlineNearPanel", nearPanel);
        material.SetFloat("_OutlineFarPanel", farPanel);
    }
}
