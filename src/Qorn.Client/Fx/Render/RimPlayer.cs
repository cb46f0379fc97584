using System.Collections;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// Pulses a rim light on a model's renderers along a curve, through each renderer's property overrides, so no
/// material is copied or changed. A renderer whose material changed since it was last seen (a swap) joins the
/// pulse from the next frame on.
/// </summary>
public sealed class RimPlayer : Behaviour
{
    public const string RimFactorProperty = "_RimFactor";

    public readonly List<MeshRenderer> renderList = new();
    private readonly Dictionary<MeshRenderer, Material?> matDic = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, MaterialPropertyBlock> blockDic = new(ReferenceEqualityComparer.Instance);
    private readonly RimPlayerManager m_manager = RimPlayerManager.Instance;
    private TaskHandle? m_task;

    public bool isPlaying { get; private set; }

    /// <summary>Starts a pulse of <paramref name="time"/> seconds; a running one is kept unless <paramref name="force"/> restarts it.</summary>
    public void Play(FloatCurve curve, float time, bool force)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (isPlaying)
        {
            if (!force)
            {
                return;
            }

            StopTask(m_task);
            isPlaying = false;
        }

        m_task = StartTask(Pulse(curve, time));
    }

    /// <summary>Refills the list with every renderer under the model, inactive ones too.</summary>
    public void Bind()
    {
        renderList.Clear();
        renderList.AddRange(SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
    }

    protected override void Awake()
    {
        m_manager.Register(this);
        foreach (var renderer in renderList)
        {
            matDic[renderer] = renderer.Material;
            blockDic[renderer] = new MaterialPropertyBlock();
        }
    }

    protected override void OnDisable() => isPlaying = false;

    protected override void OnDestroy() => m_manager.Unregister(this);

    private IEnumerator Pulse(FloatCurve curve, float duration)
    {
        if (duration <= 0f)
        {
            yield break;
        }

        float elapsed = 0f;
        isPlaying = true;
        yield return null;
        while (true)
        {
            elapsed = Math.Min(elapsed + EngineTime.DeltaTime, duration);
            float factor = Math.Clamp(curve.Evaluate(elapsed / duration), 0f, 1f);
            foreach (var renderer in renderList)
            {
                if (!blockDic.TryGetValue(renderer, out var block))
                {
                    block = new MaterialPropertyBlock();
                    blockDic[renderer] = block;
                }

                if (matDic.TryGetValue(renderer, out var seen) && seen == renderer.Material)
                {
                    renderer.GetPropertyBlock(block);
                    block.SetFloat(RimFactorProperty, factor);
                    renderer.SetPropertyBlock(block);
                }
                else
                {
                    matDic[renderer] = renderer.Material;
                }
            }

            if (elapsed >= duration)
            {
                break;
            }

            yield return null;
        }

        isPlaying = false;
    }
}
