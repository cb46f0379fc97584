using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>Shows every renderer of the target through walls in the x-ray colour, over its own look where it is in sight.</summary>
public sealed class ExchangeStandardToXRay : ExchangeMaterialEffect
{
    public string shaderName = GameShaders.XRay;
    public ITexture? xRayTexture;
    public Color xRayColor;
    public int renderQueue = 2001;
    public readonly List<Material> matList = new();

    protected override bool TryMakeSwap(MeshRenderer renderer, Material? current, Material? own, out Material? swap)
    {
        swap = null;
        if (GameShaders.Find(shaderName) is not { } shader)
        {
            Log.Warning($"{SceneObject.Name}: shader {shaderName} is not known; the renderers keep their look.");
            return false;
        }

        var made = CopyWithShader(renderer, own, shader);
        made.SetTexture("_XRayTex", xRayTexture);
        made.SetColor("_XRayColor", xRayColor);
        made.RenderQueue = renderQueue;
        swap = made;
        return true;
    }

    protected override void OnSwapped(MeshRenderer renderer, Material? swap)
    {
        matList.Add(swap!);
        renderer.AllowOcclusionWhenDynamic = false;
    }

    protected override void OnRolledBack(MeshRenderer renderer) => renderer.AllowOcclusionWhenDynamic = true;

    /// <summary>The copies go with the play; kept, they would pile up over a battle's plays.</summary>
    protected override void AfterStop() => matList.Clear();
}
