using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>A sync component that writes down what it was asked to show, sent to the other clients or not.</summary>
internal sealed class RecordingSync : ObjectMessageSyncMono
{
    private int m_count;

    public List<string> Calls { get; } = [];

    public override void SyncAnimator(bool send, string animGroupId, string animId, params object[] customParams)
    {
        Assert.True(send);
        Calls.Add(animGroupId + "/" + animId);
    }

    public override string SyncPlayEffect(bool send, string effectId, object? param, Action<string, SceneObject?>? afterCreated)
    {
        Assert.True(send);
        Calls.Add("play " + effectId);
        return "fx" + (++m_count).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void SyncStopEffect(bool send, string instanceId)
    {
        Assert.True(send);
        Calls.Add("stop " + instanceId);
    }
}
