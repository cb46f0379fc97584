/*
 * Keeps one RendererMaterialManager per renderer in backup and forwards each call to it, so swaps
 * are tracked per renderer. ExchangeMaterialEffect reads GetCurrent and GetDefault, pushes a swap
 * with Exchange, and on stopping passes the id Exchange returned to Rollback.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>The swap stacks of a model's renderers, made on first use of each renderer.</summary>
public sealed class ExchangeMaterialManager : Behaviour
{
    /// <summary>
    /// Keys compare by reference, so two distinct renderers never share an entry, whatever their
    /// Equals says.
    /// </summary>
    private readonly Dictionary<MeshRenderer, RendererMaterialManager> backup = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Runs before each backup[renderer] read, because the indexer throws on a missing key; an
    /// existing stack is kept.
    /// </summary>
    public void CheckRenderer(MeshRenderer renderer)
    {
        if (!backup.ContainsKey(renderer))
        {
            backup[renderer] = new RendererMaterialManager(renderer);
        }
    }

    public string Exchange(MeshRenderer renderer, Material? mat, string? id, int priority)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        CheckRenderer(renderer);
        return backup[renderer].Exchange(mat, id, priority);
    }

    public void Rollback(MeshRenderer? renderer, string? id)
    {
        if (renderer is null)
        {
            return;
        }

        CheckRenderer(renderer);
        backup[renderer].Rollback(id);
    }

    public Material? GetDefault(MeshRenderer renderer)
    {
        CheckRenderer(renderer);
        return backup[renderer].Default;
    }

    public Material? GetCurrent(MeshRenderer renderer)
    {
        CheckRenderer(renderer);
        return backup[renderer].Current;
    }

    /// <summary>The stack of a renderer, made when there is none.</summary>
    public RendererMaterialManager StackOf(MeshRenderer renderer)
    {
        CheckRenderer(renderer);
        return backup[renderer];
    }

    protected override void OnDestroy()
    {
        // Stacks are cleared first, since emptying backup drops the references needed to reach
        // them.
        foreach (var manager in backup.Values)
        {
            manager.Clear();
        }

        backup.Clear();
    }
}
