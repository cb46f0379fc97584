using System.Globalization;
using Qorn.Content;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// The common road of the material swaps: while the effect plays, every renderer of the target (and below it,
/// inactive ones too) draws with a swap material pushed on that renderer's stack under the play id; stopping
/// rolls the play back. Renderers with the ignored tag or a particle system on their object are left alone.
/// A play's "priority" parameter ranks that play only; the component's own priority ranks plays without one.
/// </summary>
public abstract class ExchangeMaterialEffect : IEffect
{
    public const string PriorityKey = "priority";

    public int priority;
    public string ignoreTag = string.Empty;

    public ExchangeMaterialManager? matManager { get; private set; }
    public string? id { get; private set; }
    public readonly List<MeshRenderer> modifyedRendererList = new();

    /// <summary>The priority the running play pushed its swaps with.</summary>
    public int playPriority { get; private set; }

    protected ExchangeMaterialEffect() => GameShaders.Register();

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        ArgumentNullException.ThrowIfNull(target);
        modifyedRendererList.Clear();
        matManager = target.GetComponent<ExchangeMaterialManager>() ?? target.AddComponent<ExchangeMaterialManager>();
        this.id = id;
        playPriority = ReadPriority(data) ?? priority;
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if ((ignoreTag.Length > 0 && renderer.SceneObject.CompareTag(ignoreTag))
                || renderer.SceneObject.GetComponent<ParticleSystem>() is not null
                || !Accepts(renderer))
            {
                continue;
            }

            if (!TryMakeSwap(renderer, matManager.GetCurrent(renderer), matManager.GetDefault(renderer), out var swap))
            {
                continue;
            }

            this.id = matManager.Exchange(renderer, swap, this.id, playPriority);
            modifyedRendererList.Add(renderer);
            OnSwapped(renderer, swap);
        }

        AfterPlay(data);
    }

    public override void Stop()
    {
        if (matManager is not null)
        {
            foreach (var renderer in modifyedRendererList)
            {
                matManager.Rollback(renderer, id);
                OnRolledBack(renderer);
            }
        }

        modifyedRendererList.Clear();
        AfterStop();
    }

    /// <summary>Whether the effect swaps this renderer at all (the outline looks want a standard material).</summary>
    protected virtual bool Accepts(MeshRenderer renderer) => true;

    /// <summary>The swap material for one renderer; false leaves the renderer alone.</summary>
    protected abstract bool TryMakeSwap(MeshRenderer renderer, Material? current, Material? own, out Material? swap);

    protected virtual void OnSwapped(MeshRenderer renderer, Material? swap)
    {
    }

    protected virtual void OnRolledBack(MeshRenderer renderer)
    {
    }

    protected virtual void AfterPlay(EffectData? data)
    {
    }

    protected virtual void AfterStop()
    {
    }

    /// <summary>A copy of the renderer's own look (its colour when it has no material) drawn with <paramref name="shader"/>.</summary>
    protected static Material CopyWithShader(MeshRenderer renderer, Material? own, Shader shader)
    {
        if (own is null)
        {
            return new Material(shader) { Color = renderer.Color };
        }

        return new Material(own) { Shader = shader };
    }

    private static int? ReadPriority(EffectData? data)
    {
        if (data?.extraParam is not { } extra || !extra.TryGetValue(PriorityKey, out var value))
        {
            return null;
        }

        return value switch
        {
            int i => i,
            Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture),
            IConvertible c => ToInt(c),
            _ => null,
        };
    }

    private static int? ToInt(IConvertible value)
    {
        try
        {
            return (int)Convert.ToDouble(value, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Log.Warning($"A swap's priority parameter {value} is not a number; the component's own priority ranks it.");
            return null;
        }
    }
}
