namespace Qorn.Battle;

/// <summary>Applies a remote hero's object messages to its copy here: what the other client's hero did, this one shows.</summary>
public sealed class PlayerObjectMessageSyncHandler(PlayerObjectMessageSyncMono syncMono, Hero hero)
{
    public PlayerObjectMessageSyncMono SyncMono { get; } = syncMono ?? throw new ArgumentNullException(nameof(syncMono));

    public Hero Hero { get; } = hero ?? throw new ArgumentNullException(nameof(hero));

    /// <summary>An animation the remote hero played: played here without sending it back.</summary>
    public void OnAnimator(string groupId, string animId, float[]? parameters) => SyncMono.PlayAnimation(groupId, animId, parameters, localOnly: true);

    /// <summary>The remote hero's third skill became ready or spent.</summary>
    public void OnSkill3State(bool isOk) => Hero.SetSkill3StateData(isOk);
}
