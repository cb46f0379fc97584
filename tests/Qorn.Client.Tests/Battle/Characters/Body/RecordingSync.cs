using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

/// <summary>A hero's sync component that remembers what it was asked to play, send and stop.</summary>
internal sealed class RecordingSync : PlayerObjectMessageSyncMono
{
    private int m_effects;

    public List<string> Animations { get; } = [];

    /// <summary>Raised as each animation is asked for, before it plays.</summary>
    public event Action<string>? Played;

    public List<string> Effects { get; } = [];

    public List<string> Stopped { get; } = [];

    public override void SyncAnimator(bool send, string animGroupId, string animId, IReadOnlyList<float>? customParams)
    {
        Played?.Invoke(animId);
        Animations.Add(animGroupId + "/" + animId + (send ? "" : " (here only)"));
        base.SyncAnimator(send, animGroupId, animId, customParams);
    }

    protected override string? SyncPlayEffect(bool send, ObjectEffectPlay data, Action<string>? afterCreated)
    {
        Effects.Add(data.effectId);
        return "play" + ++m_effects;
    }

    public override void SyncStopEffect(bool send, string instanceId) => Stopped.Add(instanceId);
}
