namespace Qorn.Battle;

/// <summary>
/// Component messages between modes, elements and element models: one target object, and every enabled
/// component on it (not on its children) that takes the message. An inactive or missing target gets nothing.
/// </summary>
public static class MapElementMessage
{
    /// <summary>Delivers the call to each receiver in component order; answers how many took it.</summary>
    public static int Send<T>(SceneObject? target, Action<T> call) where T : class
    {
        ArgumentNullException.ThrowIfNull(call);
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return 0;
        }

        // A snapshot, so a receiver that adds or removes components does not upset the walk.
        var receivers = target.GetComponents<T>();
        var taken = 0;
        foreach (var receiver in receivers)
        {
            if (receiver is Behaviour { IsActiveAndEnabled: false } || receiver is Component { IsDestroyed: true })
            {
                continue;
            }

            call(receiver);
            taken++;
        }

        return taken;
    }
}
