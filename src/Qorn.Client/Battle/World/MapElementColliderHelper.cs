using Qorn.Core;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// Reports colliders entering and leaving an element's trigger area as the game events
/// <c>MyselfEnterMapElement</c> and <c>MyselfExitMapElement</c>. Disabling it switches the area off and ends
/// every stay inside with one exit event that names no collider.
/// </summary>
public sealed class MapElementColliderHelper : Behaviour
{
    public MapElement? element;
    public Collider? elementCollider;
    public int elementIndex = -1;
    public readonly HashSet<Collider> inArea = [];

    private bool m_switching_off;

    protected override void Start()
    {
        SceneObject.Layer = PhysicsLayer.MapElement;
        elementIndex = element == null ? -1 : MapInfoManager.Instance.GetMapElementId(element);
    }

    protected override void OnEnable()
    {
        if (elementCollider != null)
        {
            elementCollider.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        // Switching the collider off makes the engine end its overlaps; those ends are told as one exit below.
        m_switching_off = true;
        try
        {
            if (elementCollider is { IsDestroyed: false })
            {
                elementCollider.Enabled = false;
            }
        }
        finally
        {
            m_switching_off = false;
        }

        if (inArea.Count > 0)
        {
            inArea.Clear();
            Raise(exit: true, null);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || m_switching_off || !inArea.Add(other))
        {
            return;
        }

        Raise(exit: false, other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (m_switching_off || !inArea.Remove(other))
        {
            return;
        }

        Raise(exit: true, other);
    }

    private void Raise(bool exit, Collider? collider)
    {
        if (elementIndex < 0 && element != null)
        {
            // An overlap told before the first frame still names its element.
            elementIndex = MapInfoManager.Instance.GetMapElementId(element);
        }

        var events = GameEventDispatcher.Instance;
        if (exit)
        {
            new MyselfExitMapElementEvent(elementIndex, element, collider).Raise(events);
        }
        else
        {
            new MyselfEnterMapElementEvent(elementIndex, element, collider).Raise(events);
        }
    }
}
