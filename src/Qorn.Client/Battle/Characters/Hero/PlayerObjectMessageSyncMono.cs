using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The object-message side of a player's body: it plays animations here and tells the other clients, and keeps
/// what it sent, in order, until the sender takes it. Only the local player's hero sends its transform by itself.
/// </summary>
public class PlayerObjectMessageSyncMono : ObjectMessageSyncMono
{
    /// <summary>Past this many unsent messages the oldest go: a body nobody drains must not grow without end.</summary>
    public const int OutboxLimit = 256;

    public uint uniqueId;

    public bool autoSyncTransform;

    /// <summary>Messages waiting for the object-message sender, oldest first.</summary>
    public readonly List<SentObjectMessage> outbox = [];

    public void SetUniqueId(uint id) => uniqueId = id;

    /// <summary>Plays an animation of the body and, unless <paramref name="localOnly"/>, sends it as message 4.</summary>
    public void PlayAnimation(string groupId, string animId, float[]? parameters, bool localOnly = false)
    {
        ArgumentNullException.ThrowIfNull(groupId);
        ArgumentNullException.ThrowIfNull(animId);
        HeroAnimation.Play(SceneObject.GetComponent<GameActor>(), animId, parameters);
        if (!localOnly)
        {
            Queue(ObjectMessageId.SyncPlayerAnimator, Vector3.Zero, Quaternion.Identity, groupId, animId, parameters ?? []);
        }
    }

    /// <summary>The body's own calls (steps, jumps, reactions) take the same road as the hero's.</summary>
    public override void SyncAnimator(bool send, string animGroupId, string animId, params object[] customParams)
    {
        ArgumentNullException.ThrowIfNull(customParams);
        var parameters = new float[customParams.Length];
        for (var i = 0; i < customParams.Length; i++)
        {
            parameters[i] = customParams[i] is IConvertible number ? number.ToSingle(System.Globalization.CultureInfo.InvariantCulture) : 0f;
        }

        PlayAnimation(animGroupId, animId, parameters, localOnly: !send);
    }

    public void SyncPlayerChangeWeapon(ushort index) => Queue(ObjectMessageId.SyncPlayerChangeWeapon, Vector3.Zero, Quaternion.Identity, string.Empty, string.Empty, [index]);

    public void SyncPlayerInvisible(bool invisible) => Queue(ObjectMessageId.SyncPlayerInvisible, Vector3.Zero, Quaternion.Identity, string.Empty, string.Empty, [invisible ? 1f : 0f]);

    /// <summary>A message that is only a notice at a pose, stamped with the real time since start-up in milliseconds.</summary>
    public void SendNotice(ObjectMessageId id, Vector3 position, Quaternion rotation) => Queue(id, position, rotation, string.Empty, string.Empty, []);

    private void Queue(ObjectMessageId id, Vector3 position, Quaternion rotation, string groupId, string animId, float[] parameters)
    {
        if (outbox.Count >= OutboxLimit)
        {
            outbox.RemoveAt(0);
        }

        outbox.Add(new SentObjectMessage(id, (long)(EngineTime.RealtimeSinceStartup * 1000.0), uniqueId, position, rotation, groupId, animId, parameters));
    }
}
