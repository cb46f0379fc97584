using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>A texture that scrolls along a strip (a beam, a belt), repeated once per <see cref="lengthPerTilling"/> of its length.</summary>
public sealed class ModifyMatOffset : Behaviour
{
    public float length = 8.4f;
    public float lengthPerTilling = 8.4f;
    public float speed = 1f;
    public MeshRenderer? render;
    public Material? mat;
    public float value;

    protected override void Start()
    {
        render = GetComponentInChildren<MeshRenderer>();
        mat = render?.Material;
        mat?.SetTextureScale(Material.MainTextureProperty, new Vector2(1f, length / lengthPerTilling));
    }

    protected override void Update()
    {
        if (mat is null)
        {
            return;
        }

        value += speed * EngineTime.DeltaTime;
        mat.SetTextureOffset(Material.MainTextureProperty, new Vector2(0f, value));
    }
}
