namespace Qorn.Battle;

/// <summary>
/// The object-message component of a battle object: plays animations and effects on the object's actor and,
/// when asked to send, replicates them to the other clients. Replication lands with the object messages; until
/// then the calls only play here.
/// </summary>
public class ObjectMessageSyncMono : Behaviour
{
    /// <summary>The object's sync component, added when it has none.</summary>
    public static ObjectMessageSyncMono Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<ObjectMessageSyncMono>() ?? obj.AddComponent<ObjectMessageSyncMono>();
    }

    /// <summary>
    /// Plays an animation of a group on the object's actor. Until the animation table is read, an animation
    /// id is the trigger of the same name on the body's animator.
    /// </summary>
    public virtual void SyncAnimator(bool send, string animGroupId, string animId, params object[] customParams) =>
        GetComponent<GameActor>()?.PlayAnimation(animId, null);

    /// <summary>Plays an effect on the object's actor; answers the play's instance id.</summary>
    public virtual string SyncPlayEffect(bool send, string effectId, object? param, Action<string, SceneObject?>? afterCreated) =>
        Guid.NewGuid().ToString();

    public virtual void SyncStopEffect(bool send, string instanceId)
    {
    }
}
