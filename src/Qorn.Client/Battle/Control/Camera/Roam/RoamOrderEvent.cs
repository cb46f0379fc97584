namespace Qorn.Battle;

/// <summary>Tells its show that the fly-through it sits on has stopped, once.</summary>
public class RoamOrderEvent : Behaviour, IRoamEvent
{
    public RoamOrder? m_order;

    public void OnRoamTrigger()
    {
    }

    public void OnRoamStop()
    {
        var order = m_order;
        m_order = null;
        SceneObject.Destroy(this);
        order?.Next();
    }
}
