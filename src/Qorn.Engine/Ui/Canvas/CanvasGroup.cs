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

    /// <summary>Walks the groups from <paramref name="node"/> upwards; answers alpha, interactable and raycast blocking.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Evaluate(Transform node)
    {
        float alpha = 1f;
        bool interactable = true;
        bool blocks = true;
        for (var t = node; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { IsActiveAndEnabled: true } group)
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
