using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// On a sniper's line effect: stretches the line to the shot's length, tiles its textures once per template length
/// (at least once) and fades its opacity from the start alpha to the end alpha over the fade time.
/// </summary>
public sealed class GhostSniperBulletLine : Behaviour
{
    public const string AlphaProperty = "_AlphaValue";
    public const string MainTexture = "_MainTex";
    public const string AlphaTexture = "_AlphaTex";

    public LineData? lineData { get; private set; }
    public float tilling1 { get; private set; } = 1f;
    public float tilling2 { get; private set; } = 1f;
    public float timer { get; private set; }
    public Material? mat { get; private set; }

    public void SetParam(LineData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        lineData = data;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, scale.Y, data.scaleFac);
        tilling1 = tilling2 = Math.Max(MathF.Round(data.scaleFac, MidpointRounding.ToEven), 1f);
        timer = 0f;
    }

    protected override void Start()
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>() is not { } line)
        {
            return;
        }

        // A line from a template without a material draws with the fading line look in its own colour.
        line.Material ??= GameShaders.Find(GameShaders.FadingLine) is { } shader ? new Material(shader) { Color = line.Color } : null;
        mat = line.Material;
        mat?.SetTextureScale(MainTexture, new Vector2(tilling1, 1f));
        mat?.SetTextureScale(AlphaTexture, new Vector2(tilling2, 1f));
    }

    protected override void Update()
    {
        if (lineData is not { } data)
        {
            return;
        }

        timer += EngineTime.DeltaTime;
        if (timer <= data.fadeTime && mat is not null)
        {
            float t = data.fadeTime > 0f ? Math.Clamp(timer / data.fadeTime, 0f, 1f) : 1f;
            mat.SetFloat(AlphaProperty, data.startAlpha + t * (data.endAlpha - data.startAlpha));
        }
    }
}
