using Qorn.Battle;
using QORN;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>A sync component that writes down what it was asked to show, sent to the other clients or not.</summary>
internal sealed class RecordingSync : ObjectMessageSyncMono
{
    private int m_count;

    public List<string> Calls { get; } = [];

    /// <summary>The numbers each animator change carried, in call order.</summary>
    public List<float[]> Parameters { get; } = [];

    public override void SyncAnimator(bool send, string animGroupId, string animId, IReadOnlyList<float>? customParams)
    {
        Assert.True(send);
        Calls.Add(animGroupId + "/" + animId);
        Parameters.Add([.. customParams ?? []]);
    }

    protected override string? SyncPlayEffect(bool send, ObjectEffectPlay data, Action<string>? afterCreated)
    {
        Assert.True(send);
        Calls.Add("play " + data.effectId);
        return "fx" + (++m_count).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void SyncStopEffect(bool send, string instanceId)
    {
        Assert.True(send);
        Calls.Add("stop " + instanceId);
    }
}
