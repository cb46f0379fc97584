using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// Carries a battle object's unique id on its scene object, and what the object does when the server reports
/// it dead or removed. A hit collider finds its object's id here, on itself or a parent.
/// </summary>
public class UniqueIdScript : Behaviour
{
    public uint Id { get; set; }

    public Action? onDead;

    public Action? onDelete;

    public Action<NetworkHeader.NotifyDamageSignal>? onDamage;

    /// <summary>The id on the object or its nearest parent that carries one; 0 for none.</summary>
    public static uint IdOf(SceneObject obj) => obj.GetComponentInParent<UniqueIdScript>(includeInactive: true)?.Id ?? 0;
}
