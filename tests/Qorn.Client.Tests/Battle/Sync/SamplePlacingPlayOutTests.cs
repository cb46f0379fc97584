using System.Numerics;
using Protocol;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using static Qorn.Client.Tests.Battle.Sync.SyncWorld;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// A hero copy leaves out a sample's own placing when the same frame places it on the way to the next sample;
/// what the copy shows after each frame is what it showed with every sample placed.
/// </summary>
public sealed class SamplePlacingPlayOutTests : IDisposable
{
    private readonly SyncWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(100, 0.1f, 5, 3)]
    [InlineData(100, 1f / 60f, 5, 3)]
    [InlineData(50, 0.1f, 5, 3)]
    [InlineData(100, 0.1f, 5, 1)]
    public void A_hero_copy_shows_what_it_showed_with_every_sample_placed(int sendMs, float frame, int accel, int slowDown)
    {
        var plain = Copy(new PlayerObjectMessageSyncHandler(), accel, slowDown);
        var every = Copy(new EveryPlacingHandler(), accel, slowDown);
        long sent = 1000;
        double clock = 1.0;
        for (var f = 0; f < 120; f++)
        {
            clock += frame;
            for (; sent <= clock * 1000; sent += sendMs)
            {
                var i = (int)((sent - 1000) / sendMs);
                plain.Copy.ReceiveObjectMessageSignal(Sample(sent, i));
                every.Copy.ReceiveObjectMessageSignal(Sample(sent, i));
            }

            plain.Copy.Update(frame);
            every.Copy.Update(frame);

            var shown = plain.Copy.Transform;
            Assert.Equal(every.Copy.Transform.Position, shown.Position);
            Assert.Equal(every.Copy.Transform.Rotation, shown.Rotation);
            Assert.Equal(every.Actor.Speeds, plain.Actor.Speeds);
            Assert.Equal(every.Hero.AimedAt, plain.Hero.AimedAt);
        }

        // The comparison means something only when placings were left out.
        Assert.True(plain.Actor.Sets < every.Actor.Sets, $"{plain.Actor.Sets} speed settings against {every.Actor.Sets}");
    }

    [Fact]
    public void A_sample_that_shares_its_frame_with_another_message_is_placed_before_it()
    {
        var copy = Copy(new PlayerObjectMessageSyncHandler(), 5, 1);
        copy.Copy.ReceiveObjectMessageSignal(Sample(1000, 0));
        copy.Copy.Update(0.1f);
        copy.Copy.ReceiveObjectMessageSignal(Sample(1100, 1));
        copy.Copy.ReceiveObjectMessageSignal(Message(30, 1100, ObjectMessageType.SyncPlayerChangeWeapon,
            ObjectMessagePayload.Bytes(new PlayerChangeWeaponParam { weaponIndex = 2 }), x: 0.3f));
        copy.Copy.ReceiveObjectMessageSignal(Sample(1200, 2));

        copy.Copy.Update(0.1f);

        Assert.Equal([(2, 0.3f)], copy.Hero.Selected);
    }

    private static NotifyObjMessageSignal Sample(long gameTime, int i)
    {
        var payload = ObjectMessagePayload.Bytes(new PlayerLookAtPositionCmdParam
        {
            playerLookAtPosition = new NetworkVector3 { x = i * 100, y = 1500, z = -i * 37 },
            moveSpeed = (i * 137 % 1000) - 500,
            straftSpeed = i % 3 == 0 ? 0 : 250,
        });
        var message = Message(30, gameTime, ObjectMessageType.SyncPlayerLookAtPosition, payload, x: i * 0.3f);
        message.m_rotate = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.2f);
        return message;
    }

    private static (ObjectMessageContainer Copy, PaceActor Actor, AimHero Hero) Copy(PlayerObjectMessageSyncHandler handler, int accel, int slowDown)
    {
        var obj = new SceneObject("copy");
        var actor = obj.AddComponent<PaceActor>();
        var mono = obj.AddComponent<PlayerObjectMessageSyncMono>();
        var copy = obj.AddComponent<ObjectMessageContainer>();
        var hero = new AimHero(obj.Transform);
        handler.character = hero;
        handler.SetObjectMessageSyncMono(mono);
        copy.SetObjectMessageSyncHandler(handler);
        copy.SetCounts(accel, slowDown);
        return (copy, actor, hero);
    }

    /// <summary>The hero handler with every sample placed on its own.</summary>
    private sealed class EveryPlacingHandler : PlayerObjectMessageSyncHandler;

    /// <summary>An actor that keeps the move speeds it was given and counts the settings.</summary>
    private sealed class PaceActor : Behaviour, IObjectMessageActor
    {
        public (float Forward, float Side) Speeds { get; private set; }

        public int Sets { get; private set; }

        public void SetFloat(string parameterName, float value)
        {
            Sets++;
            Speeds = parameterName == "ForwardMove" ? (value, Speeds.Side) : (Speeds.Forward, value);
        }

        public void PlayAnimation(string animGroupId, string animId, IReadOnlyList<float> customParams)
        {
        }

        public string PlayEffect(ObjectEffectPlay data, string? instanceId) => instanceId ?? string.Empty;

        public ObjectEffectPlay? GetEffectData(string instanceId) => null;

        public void StopEffect(string instanceId)
        {
        }

        public string PlayAudio(string audioId, Vector3? positionOffset, Quaternion? rotation, string? instanceId) => instanceId ?? string.Empty;

        public void StopAudio(string instanceId)
        {
        }

        public void SetAudioParams(string instanceId, string parameterName, float parameterValue)
        {
        }
    }

    /// <summary>A remote hero that keeps its aim, and where the copy stood when it was told to change weapons.</summary>
    private sealed class AimHero(Transform body) : IRemoteHeroSync
    {
        public int CharacterId => 1;

        public uint UniqueId => 30;

        public IRemoteWeaponSync? CurrentWeapon => null;

        public Vector3 AimedAt { get; private set; }

        public List<(int Index, float X)> Selected { get; } = [];

        public void AimAt(Vector3 point) => AimedAt = point;

        public void SelectWeapon(int weaponIndex) => Selected.Add((weaponIndex, body.Position.X));

        public void SetInvisible(bool invisible)
        {
        }

        public void SetSkill3StateData(bool isOk)
        {
        }

        public void Dead()
        {
        }
    }
}
