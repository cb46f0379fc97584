using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Fx;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// An effect played on a battle object by its id alone is placed as its row says: bound rows ride on the object,
/// offsets and lifetimes come from the row, and the play sent to the other clients says the same. Frames of 0.25 s.
/// </summary>
public sealed class RowPlacedEffectSyncTests : IDisposable
{
    // fx1 rides on its object two units up and lasts 0.5 s; fx2 stays where it was started, half a unit ahead.
    private const string Tables = """
        {
          "Effect": { "header": ["id","assetBundle","mountPointAvatarId","mountPoint","positionOffset","rotationOffset","bindMountPoint","lazyTime","destroyTime","group"], "data": [
            ["fx0", "effect;Glow", "", "", "0;0;0", "0;0;0", "false", "0", "0", "Common"],
            ["fx1", "effect;Glow", "", "", "0;2;0", "0;0;0", "true", "0", "0.5", "Common"],
            ["fx2", "effect;Glow", "", "", "0;0;0.5", "0;0;0", "false", "0", "0", "Common"]] }
        }
        """;

    private const string Index = """
        { "tableNameList": ["Effect"], "tableIndexDic": { "Effect": { "uniqueList": [], "compositeList": [], "groupList": [] } } }
        """;

    private readonly HeadlessHost m_host = new(0.25f);
    private readonly SyncWorld m_world = new(ownWorld: false);

    public RowPlacedEffectSyncTests()
    {
        ConfDataAttributeFactory.Initialize();
        ConfData.Instance.Clear();
        ConfData.Instance.Load(Tables, Index);
        EffectPlayerHelper.lowEffect = false;
        EffectPlayerHelper.Initialize();
        var glow = Template.Parse("""{ "name": "Glow" }""", "test/Glow");
        Preload.AddEffectPrefab("fx1", glow);
        Preload.AddEffectPrefab("fx2", glow);
    }

    public void Dispose()
    {
        ConfData.Instance.Clear();
        m_world.Dispose();
        m_host.Dispose();
    }

    [Theory]
    [InlineData("fx1", true, 0f, 2f, 0f, 500)]
    [InlineData("fx2", false, 0f, 0f, 0.5f, 0)]
    public void An_effect_played_by_id_is_placed_bound_and_timed_as_its_row_says(string effect, bool bound, float x, float y, float z, int life)
    {
        var actor = GameActorUtility.CreateEmptyGameActor();
        actor.Transform.Position = new Vector3(1f, 0f, 0f);
        var mono = actor.SceneObject.AddComponent<ObjectMessageSyncMono>();
        mono.UniqueObjId = 70;
        var offset = new Vector3(x, y, z);

        var id = mono.SyncPlayEffect(true, effect)!;
        m_host.RunFrames(1);
        actor.Transform.Position = new Vector3(1f, 0f, 5f);
        m_host.RunFrames(1);

        var holder = EffectPlayer.Get(actor.ActorGo!).GetEffectGameObject(id);
        var expected = (bound ? new Vector3(1f, 0f, 5f) : new Vector3(1f, 0f, 0f)) + offset;
        Assert.True(holder != null && Vector3.Distance(holder.Transform.Position, expected) < 1e-4f, $"the effect is at {holder?.Transform.Position}, not {expected}");

        var (record, _) = EffectExtraParams.Read(Assert.Single(m_world.Sent, m => m.m_msg_id == (ushort)ObjectMessageType.SyncObjPlayEffect).m_msg_data);
        Assert.Equal((bound ? (byte)1 : (byte)0, life), (record.bindMountPoint, record.destroyTime));
        Assert.Equal(NetworkTool.ToNetworkVector3(offset), record.positionOffset);

        // A row with a lifetime ends by itself; one without plays until it is stopped.
        m_host.RunFrames(4);
        Assert.Equal(life == 0, EffectPlayer.Get(actor.ActorGo!).GetEffectGameObject(id) != null);
    }
}
