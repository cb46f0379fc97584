/*
 * Sends scene commands to other clients and executes the ones received. SendSceneCommand wraps a
 * type number and an already encoded payload in a SceneCommandParam for SceneModule. ExecuteSignal
 * works the other way: it switches on m_msg_id and passes the signal, or the fields decoded from
 * it, to a factory, the game model or the item show states. CreatedUniqueId only peeks at a
 * payload for its id and builds nothing.
 */
using System.Globalization;
using Qorn.Engine;
using Qorn.Net;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Both ends of scene commands: the sender that tells the other clients what this client created, and the
/// executor the game model runs for each received command, which builds the remote copies.
/// </summary>
public class SceneCommandHandler(QORNGameModel? model)
{
    /// <summary>
    /// These numbers travel as m_msg_id, so sender and receiver must agree on them; renumbering a
    /// member would make a receiver run another command on the payload.
    /// </summary>
    public enum SceneCommandType : ushort
    {
        None = 0,
        SyncSummonCreate = 1,
        SyncCreateElectricField = 2,
        SyncCreateAbsorbDamage = 3,
        SyncCreateElectricWall = 4,
        SyncCreateGameObjectWithEffect = 5,
        SyncCreateAiHero = 6,
        SyncCreateNewAircraft = 7,
        SyncMountNewAircraft = 8,
        SyncNewAircraftBullet = 9,
        SyncItemState = 10,
        SyncItemsBeSeenState = 11,
        SyncCreateBombingMissle = 12,
        SyncCreateChargedBoltBomb = 13,
    }

    /// <summary>
    /// The container is fetched once, but ExecuteSignal reads its builders anew for each signal, so
    /// one installed after construction is still used.
    /// </summary>
    private readonly SceneCommandFactories m_factories = SceneCommandFactories.Current;
    private readonly ItemShowStateManager m_itemStates = ItemShowStateManager.Instance;

    /// <summary>
    /// Takes a payload that is already encoded. While the scene is not loaded the command is
    /// dropped without an error or a queue, and the caller gets no result to tell.
    /// </summary>
    public static void SendSceneCommand(SceneCommandType type, byte[]? bytes)
    {
        if (SceneModule.Instance.IsLoaded)
        {
            SceneModule.Instance.CallService(new SceneCommandParam { m_msg_id = (ushort)type, m_msg_data = bytes });
        }
    }

    /// <summary>
    /// The unique id a building command creates, read from the front of its payload, or null for commands
    /// that create nothing under an id of their own.
    /// </summary>
    public static uint? CreatedUniqueId(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        switch ((SceneCommandType)signal.m_msg_id)
        {
            // These five payloads must begin with the id as an unsigned field closed by ";":
            // "17;4;" gives 17, while "17" alone throws ObjectMessageFormatException, as does a
            // null payload. The enum name only labels that error.
            case SceneCommandType.SyncSummonCreate or SceneCommandType.SyncCreateElectricField or SceneCommandType.SyncCreateAbsorbDamage
                or SceneCommandType.SyncCreateElectricWall or SceneCommandType.SyncCreateGameObjectWithEffect:
                return new SceneCommandText(signal.m_msg_data, ((SceneCommandType)signal.m_msg_id).ToString()).UInt();
            // This payload is not ";"-separated text, so it goes through the same reader that
            // ExecuteSignal uses for it.
            case SceneCommandType.SyncCreateAiHero:
                return ObjectMessagePayload.Read<PlayerCreateAiHeroParam>(signal.m_msg_data).uniqueId;
            // The aircraft, missile and bomb commands land here too, as do unknown numbers, so
            // null does not mean that executing the signal builds nothing.
            default:
                return null;
        }
    }

    /// <summary>
    /// A command number without a case is ignored. The missile and bomb payloads are decoded before
    /// the builder is checked, so decoding runs even when no builder is installed.
    /// </summary>
    public void ExecuteSignal(NotifySceneCommandSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        var summons = m_factories.Summons;
        var items = m_factories.BattleItems;
        var aircraft = m_factories.Aircraft;
        switch ((SceneCommandType)signal.m_msg_id)
        {
            case SceneCommandType.SyncSummonCreate:
                summons?.CreateNetworkSummon(signal);
                break;
            case SceneCommandType.SyncCreateElectricField:
                items?.CreateNetworkElectricField(signal);
                break;
            case SceneCommandType.SyncCreateAbsorbDamage:
                summons?.CreateNetworkAbsorbDamage(signal);
                break;
            case SceneCommandType.SyncCreateElectricWall:
                items?.CreateNetworkElectricWall(signal);
                break;
            case SceneCommandType.SyncCreateGameObjectWithEffect:
                summons?.CreateGameObjectWithEffect(signal);
                break;
            case SceneCommandType.SyncCreateAiHero:
            {
                var param = ObjectMessagePayload.Read<PlayerCreateAiHeroParam>(signal.m_msg_data);
                // Without a model the whole call is skipped, position and rotation conversions
                // included.
                model?.CreateOtherAiHero(param.playerId, param.playerUniqueId, (QORN.Role.RoleType)param.roleType, param.uniqueId,
                    NetworkTool.ToLocalVector3(param.position), NetworkTool.ToLocalVector3(param.rotation));
                break;
            }

            case SceneCommandType.SyncCreateNewAircraft:
                aircraft?.CreateNewAircraft(signal);
                break;
            case SceneCommandType.SyncMountNewAircraft:
                aircraft?.MountNewAircraft(signal);
                break;
            case SceneCommandType.SyncNewAircraftBullet:
                aircraft?.NewAircraftBullet(signal);
                break;
            case SceneCommandType.SyncItemState:
            {
                // A forced report hides a hero from everyone's radar: only the room itself or the hero's own
                // player may send one.
                var report = ItemStateText.Decode(signal.m_msg_data);
                // A report with compel 0 passes unchecked. Any other value needs a model that
                // answers true: a null model yields null, which is not true, so the report is
                // dropped.
                if (report.compel != 0 && model?.MayForceItemState(signal.m_who, report.unique_id) != true)
                {
                    Log.Warning("SceneCommandHandler - a forced radar state for object " + report.unique_id.ToString(CultureInfo.InvariantCulture) + " from player " + signal.m_who.ToString(CultureInfo.InvariantCulture) + "; dropped");
                    break;
                }

                m_itemStates.SetItemState(report);
                break;
            }

            case SceneCommandType.SyncItemsBeSeenState:
            {
                var param = new ItemBeSeenStateParam();
                param.Decode(signal.m_msg_data);
                foreach (var id in param.ids)
                {
                    // Every listed id gets the same fixed report, with a time of 3. Its compel is
                    // 0, so the permission check for forced reports does not apply here.
                    m_itemStates.SetItemState(new ItemStateParam { unique_id = id, state = ItemStateParam.State.State_BeSeen, time = 3f, compel = 0 });
                }

                break;
            }

            case SceneCommandType.SyncCreateBombingMissle:
            {
                var param = new CreatBombingMissleParam();
                param.Decode(signal.m_msg_data);
                // Unlike the summon and aircraft builders, this one receives decoded fields, so
                // the sending player has to be passed separately.
                items?.CreateNetBombingMissle(param.type, param.name, NetworkTool.ToLocalVector3(param.pos), NetworkTool.ToLocalVector3(param.target), signal.m_who);
                break;
            }

            case SceneCommandType.SyncCreateChargedBoltBomb:
            {
                var param = new CreatChargedBoltBombParam();
                param.Decode(signal.m_msg_data);
                items?.CreateNetChargedBoltBombItem(param, signal.m_who);
                break;
            }
        }
    }
}
