namespace Qorn.Engine.Ui;

/// <summary>
/// Fades and locks a whole subtree: alpha multiplies every graphic below, a non-interactable group disables the
/// selectables below, and a group that does not block raycasts lets pointers pass through its graphics.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above this one have no say over this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    // Reused by every evaluation: it runs on the main thread and calls nothing that could evaluate again.
    private static readonly List<CanvasGroup> Scratch = new(2);

    /// <summary>Walks the groups from <paramref name="node"/> upwards; answers alpha, interactable and raycast blocking.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Evaluate(Transform node)
    {
        float alpha = 1f;
        bool interactable = true;
        bool blocks = true;
        var groups = Scratch;
        for (var t = node; t != null; t = t.Parent)
        {
            t.SceneObject.GetComponents(groups);
            bool stop = false;
            foreach (var group in groups)
            {
                if (!group.IsActiveAndEnabled)
                {
                    continue;
                }

                alpha *= group._alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
                stop |= group.IgnoreParentGroups;
            }

            if (stop)
            {
                break;
            }
        }

        return (alpha, interactable, blocks);
    }
}
