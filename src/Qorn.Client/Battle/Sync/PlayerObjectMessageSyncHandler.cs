using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Applies a remote hero's messages: its aim and move speeds, its weapon's shots and events, and its life events.</summary>
public class PlayerObjectMessageSyncHandler : ObjectMessageSyncHandler
{
    /// <summary>The hero whose character id this number is never shows on radar when it attacks.</summary>
    public const int NoAttackRadarCharacterId = 9;

    public IRemoteHeroSync? character;

    // The in-between aim and speeds, written again for every frame between two samples, and the record they
    // were written from: placing the in-between message reads the record instead of decoding its bytes again.
    // The periodic sample of a hero's aim and move speeds.
    private const ushort AimSample = (ushort)ObjectMessageType.SyncPlayerLookAtPosition;

    private byte[]? betweenPayload;
    private PlayerLookAtPositionCmdParam betweenRecord;

    /// <summary>
    /// A hero's periodic sample sets only its pose, its move speeds and its aim, each a plain value; the message
    /// between it and a next sample sets the same three from both (when both carry their record), so the frame's
    /// in-between placing leaves nothing of the sample's own.
    /// </summary>
    public override bool PlacingSupersedes(NotifyObjMessageSignal applied, NotifyObjMessageSignal next)
    {
        ArgumentNullException.ThrowIfNull(applied);
        ArgumentNullException.ThrowIfNull(next);
        var size = Protocol.Command.Converter.SizeOf<PlayerLookAtPositionCmdParam>();
        return GetType() == typeof(PlayerObjectMessageSyncHandler)
            && applied.m_msg_id == AimSample && next.m_msg_id == AimSample
            && applied.m_msg_data?.Length >= size
            && next.m_msg_data?.Length >= size;
    }

    public override void Interpolate(NotifyObjMessageSignal start, NotifyObjMessageSignal target, float factor, NotifyObjMessageSignal into)
    {
        base.Interpolate(start, target, factor, into);
        if (start.m_msg_id != (ushort)ObjectMessageType.SyncPlayerLookAtPosition)
        {
            return;
        }

        into.m_msg_id = start.m_msg_id;
        if (!TryRecords(start, target, out var a, out var b))
        {
            into.m_msg_data = start.m_msg_data;
            return;
        }

        betweenRecord = Between(a, b, Math.Clamp(factor, 0f, 1f));
        into.m_msg_data = betweenPayload = ObjectMessagePayload.Bytes(betweenRecord, betweenPayload);
    }

    /// <summary>
    /// Between two aim samples the hero's pose, move speeds and aim are set straight from the samples' records,
    /// with no in-between message written or read: what the copy shows is what applying that message shows.
    /// Anything else (a sample without its record, a kind derived from this one) goes the common way.
    /// </summary>
    public override void PlaceBetween(NotifyObjMessageSignal start, NotifyObjMessageSignal target, float factor, NotifyObjMessageSignal scratch)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(target);
        if (GetType() != typeof(PlayerObjectMessageSyncHandler) || !TryRecords(start, target, out var a, out var b))
        {
            base.PlaceBetween(start, target, factor, scratch);
            return;
        }

        var f = Math.Clamp(factor, 0f, 1f);
        var position = Vector3.Lerp(start.m_pos, target.m_pos, f);
        var rotation = NormalisedLerp(start.m_rotate, target.m_rotate, f, out var normalised);
        if (normalised)
        {
            // Just normalised: the transform need not work its length out again before the copy moves on.
            objMessageSyncMono?.SyncPoseNormalised(position, rotation);
        }
        else
        {
            HandleTransformInfo(position, rotation);
        }

        Aim(Between(a, b, f));
    }

    /// <summary>
    /// The aim records of two aim samples, when both carry theirs. Read afresh on every call: reading twenty bytes
    /// costs less than remembering which signal's record was read from which fill of it.
    /// </summary>
    private static bool TryRecords(NotifyObjMessageSignal start, NotifyObjMessageSignal target, out PlayerLookAtPositionCmdParam a, out PlayerLookAtPositionCmdParam b)
    {
        a = default;
        b = default;
        return start.m_msg_id == AimSample && target.m_msg_id == AimSample
            && Protocol.Command.Converter.TryBytesToStructure(start.m_msg_data, out a)
            && Protocol.Command.Converter.TryBytesToStructure(target.m_msg_data, out b);
    }

    private static PlayerLookAtPositionCmdParam Between(in PlayerLookAtPositionCmdParam a, in PlayerLookAtPositionCmdParam b, float f) => new()
    {
        playerLookAtPosition = new Protocol.NetworkVector3
        {
            x = Lerp(a.playerLookAtPosition.x, b.playerLookAtPosition.x, f),
            y = Lerp(a.playerLookAtPosition.y, b.playerLookAtPosition.y, f),
            z = Lerp(a.playerLookAtPosition.z, b.playerLookAtPosition.z, f),
        },
        moveSpeed = Lerp(a.moveSpeed, b.moveSpeed, f),
        straftSpeed = Lerp(a.straftSpeed, b.straftSpeed, f),
    };

    // Halves go to the even neighbour, as Math.Round does without a mode.
    private static int Lerp(int a, int b, float f) => (int)Math.Round(a + ((double)(b - a) * f));

    /// <summary>What an aim sample sets on the copy besides its pose: the move speeds on its animator and the aim point.</summary>
    private void Aim(in PlayerLookAtPositionCmdParam record)
    {
        var forward = MoveAnimSpeedCorrection(NetworkTool.ToLocalFloat(record.moveSpeed));
        var side = MoveAnimSpeedCorrection(NetworkTool.ToLocalFloat(record.straftSpeed));
        (objMessageSyncMono as PlayerObjectMessageSyncMono)?.SyncMoveAnimParam(forward, side);
        character?.AimAt(NetworkTool.ToLocalVector3(record.playerLookAtPosition));
    }

    public override void HandleObjectMessageSignal(NotifyObjMessageSignal objMessageSignal)
    {
        base.HandleObjectMessageSignal(objMessageSignal);
        var hero = character;
        var data = objMessageSignal.m_msg_data;
        var weapon = hero?.CurrentWeapon;
        switch ((ObjectMessageType)objMessageSignal.m_msg_id)
        {
            case ObjectMessageType.SyncPlayerLookAtPosition:
            {
                Aim(data is not null && ReferenceEquals(data, betweenPayload)
                    ? betweenRecord
                    : ObjectMessagePayload.Read<PlayerLookAtPositionCmdParam>(data));
                break;
            }

            case ObjectMessageType.SyncPlayerReloadBegin:
                weapon?.HandleSyncMessage(WeaponSyncMessageType.WeaponReloadBegin, []);
                break;
            case ObjectMessageType.SyncPlayerAttackOnce:
                if (hero != null && hero.CharacterId != NoAttackRadarCharacterId)
                {
                    ItemShowStateManager.Instance.SetItemState(new ItemStateParam { unique_id = hero.UniqueId, state = ItemStateParam.State.State_Attack, time = 2f });
                }

                break;
            case ObjectMessageType.SyncPlayerShoot:
            {
                var record = ObjectMessagePayload.Read<PlayerShootParam>(data);
                weapon?.SetContextValue(WeaponPlayerShootWeapon.NetworkAimTargetPosKey, NetworkTool.ToLocalVector3(record.hitTargetPos));
                weapon?.Fire();
                break;
            }

            case ObjectMessageType.SyncPlayerKnifeAttack:
            {
                var record = ObjectMessagePayload.Read<PlayerKnifeAttackParam>(data);
                weapon?.SetContextValue(WeaponPlayerKnife.KnifeAttackPosKey, NetworkTool.ToLocalVector3(record.pos));
                weapon?.SetContextValue(WeaponPlayerKnife.KnifeAttackSizeKey, NetworkTool.ToLocalVector3(record.boxSize));
                weapon?.SetContextValue(WeaponPlayerKnife.KnifeAttackDirKey, NetworkTool.ToLocalVector3(record.dirEuler));
                weapon?.Fire();
                break;
            }

            case ObjectMessageType.SyncPlayerChangeWeapon:
                hero?.SelectWeapon(ObjectMessagePayload.Read<PlayerChangeWeaponParam>(data).weaponIndex);
                break;
            case ObjectMessageType.SyncPlayerInvisible:
            {
                var invisible = ObjectMessagePayload.Read<PlayerInvisibleParam>(data).invisible != 0;
                hero?.SetInvisible(invisible);
                if (hero != null && invisible)
                {
                    ItemShowStateManager.Instance.SetItemState(new ItemStateParam { unique_id = hero.UniqueId, state = ItemStateParam.State.State_Miss, compel = 1 });
                }

                break;
            }

            case ObjectMessageType.SyncPlayerWeaponPlayAnimation:
            {
                var record = new PlayerWeaponPlayAnimationParam();
                record.Decode(data);
                var (group, anim) = ObjectMessageTables.AnimationAt(record.animationId);
                weapon?.PlayAnimation(group, anim, record.wIndex, record.customParams);
                break;
            }

            case ObjectMessageType.SyncPlayerWeaponPlayEffect:
                weapon?.PlayEffect(ObjectMessageTables.EffectIdAt(ObjectMessagePayload.Read<WeaponPlayEffectCmdParam>(data).id), 0);
                break;
            case ObjectMessageType.SyncPhantomAssassinShowKnifeEffect:
            {
                var show = ObjectMessagePayload.Read<PlayerPhantomAssassinKnifeShowEffectParam>(data).show;
                if (weapon is { IsPhantomAssassinKnife: true })
                {
                    weapon.ShowWeaponEffect(show);
                }

                break;
            }

            case ObjectMessageType.SyncPhantomAssassinKnifeParam:
                weapon?.SetContextValue(WeaponPhantomAssassinKnife.AttackTypeKey, (WeaponPhantomAssassinKnife.AttackType)ObjectMessagePayload.Read<PlayerPhantomAssassinKnifeParam>(data).attackType);
                break;
            case ObjectMessageType.SyncBigShieldFistParam:
                weapon?.SetContextValue(WeaponBigShieldFist.AttackTypeKey, (WeaponBigShieldFist.AttackType)ObjectMessagePayload.Read<PlayerBigShieldFistParam>(data).attackType);
                break;
            case ObjectMessageType.SyncGuardianSupporterParam:
                weapon?.SetContextValue(WeaponGuardianSupporter.AttackTypeKey, (WeaponGuardianSupporter.AttackType)ObjectMessagePayload.Read<PlayerGuardianSupporterParam>(data).attackType);
                break;
            case ObjectMessageType.SyncSkill3State:
                hero?.SetSkill3StateData(ObjectMessagePayload.Read<PlayerSkill3StateParam>(data).isOk != 0);
                break;
            case ObjectMessageType.SyncWeaponTriggerEvent:
                weapon?.HandleTriggerEvent(ObjectMessagePayload.Read<PlayerWeaponTriggerEventParam>(data).evtType);
                break;
            case ObjectMessageType.SyncPlayerElectricMasterParam:
            {
                var record = ObjectMessagePayload.Read<PlayerWeaponElectricMasterParam>(data);
                weapon?.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterParam,
                    [record.lockPlayerId, NetworkTool.ToLocalVector3(record.targetPosition), record.showTargetEffect]);
                break;
            }

            case ObjectMessageType.SyncPlayerElectricMasterCreateEffectGroup:
                weapon?.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterCreateEffectGroup,
                    [ObjectMessagePayload.Read<PlayerWeaponElectricMasterCreateEffectObjectParam>(data).effectLevel]);
                break;
            case ObjectMessageType.SyncPlayerElectricMasterStopEffectGroup:
                weapon?.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterStopEffectGroup,
                    [ObjectMessagePayload.Read<PlayerWeaponElectricMasterStopEffectObjectParam>(data).effectLevel]);
                break;
            case ObjectMessageType.SyncPlayerPhantomAssassinKnifeSwapMode:
            {
                var mode = ObjectMessagePayload.Read<PlayerWeaponPhantomAssasinKnifeSwapModeParam>(data).newMode;
                if (weapon is { IsPhantomAssassinKnife: true })
                {
                    weapon.SwapWeaponMode(mode);
                }

                break;
            }

            case ObjectMessageType.SyncPlayerDead:
                hero?.Dead();
                break;
        }
    }
}
