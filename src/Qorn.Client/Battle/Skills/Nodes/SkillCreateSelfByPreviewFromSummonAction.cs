using System.Buffers.Binary;
using System.Numerics;
using System.Xml;
using BehaviorTree;
using QORN;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Places the sniper's decoy where the preview under "param" stands: an AI copy of the owner's hero that
/// becomes a trap (<see cref="CopySelfItem"/>) with the check radius the server sent with the release, in
/// thousandths. The copy is the owner's: its owner record, id binding and registry entry name the owner's
/// player. Once its model has loaded it plays its launch sound and body effects on every client and starts
/// watching; it stands for the summon's "Duration".
/// </summary>
public class SkillCreateSelfByPreviewFromSummonAction : BehaviorTree.Action
{
    /// <summary>How far above the decoy its icon on the HUD stands.</summary>
    public static readonly Vector3 IconLift = new(0f, 4f, 0f);

    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private ContextKey<object?>? m_param;
    private SummonConfigCheck m_summon;
    private BaseSummonConfig? m_config;

    public override void Parse(XmlNode node, Context context)
    {
        m_param = SkillPointKeys.Point(node, "param");
        m_summon = SummonConfigCheck.Parse(node);
        m_config = m_summon.Find(m_configs);
    }

    public override Status OnUpdate(Context context)
    {
        // Without its configuration the decoy has no blast to set up: the release places nothing.
        if (m_config is not { } config)
        {
            SkillNodeLog.ErrorOnce("Can not found summon by type:" + m_summon.Type + ",name:" + m_summon.Name);
            return Status.Failure;
        }

        if (SkillOwner.Character(context) is not { } owner || m_manager.GetCurrentModel() is not { } model)
        {
            return Status.Failure;
        }

        if (m_param == null || context.Get(m_param) is not SceneObject { IsDestroyed: false } preview)
        {
            SkillNodeLog.ErrorOnce("Can not found pre effect!");
            return Status.Failure;
        }

        uint uniqueId;
        if (SkillEvents.IsOnline)
        {
            if (SkillContextHelper.GetSkillReleaseUniqueID(context) is not [var granted, ..] || granted == 0)
            {
                Log.Warning("SkillCreateSelfByPreviewFromSummonAction - the release brought no unique id; no decoy");
                return Status.Failure;
            }

            uniqueId = granted;
        }
        else
        {
            uniqueId = LocalUniqueIds.Instance.Next();
        }

        var position = preview.Transform.Position;
        var angles = Rotations.ToEuler(preview.Transform.Rotation);
        var hero = model.SkillCreateAiHero(owner.PlayerId, owner.PlayerUniqueId, (Role.RoleType)owner.CharacterId, uniqueId, position, angles, null);
        var radius = CheckRadius(SkillContextHelper.GetReceiveReleaseSkillData(context));
        if (hero?.Context.InstanceId is not { Length: > 0 } instance || !m_entities.Contains(instance) || m_entities.Get(instance) is not { IsDestroyed: false } body)
        {
            return Status.Success;
        }

        var decoy = body.GetComponent<CopySelfItem>() ?? body.AddComponent<CopySelfItem>();
        decoy.SetUniqueID(uniqueId);
        decoy.SetCheckRadius(radius);
        decoy.SetExplodeEffect(SummonConfigReading.Text(config, "ExplodeEffect"), SummonConfigReading.Text(config, "ExplodeSound"));
        decoy.SetLifeTime(SummonConfigReading.Number(config, "Duration"));
        decoy.SetRemover(model.DeleteObjectByUniqueId);
        decoy.Active = false;

        var hooks = body.GetComponent<UniqueIdScript>() ?? body.AddComponent<UniqueIdScript>();
        hooks.Id = uniqueId;
        hooks.onDead = decoy.OnDead;
        hooks.onDelete = decoy.OnDelete;

        var record = body.GetComponent<SkillItemOwner>() ?? body.AddComponent<SkillItemOwner>();
        record.m_unique_id = uniqueId;
        record.m_owner_player_id = owner.PlayerId;
        record.m_owner_unique_id = owner.PlayerUniqueId;
        record.m_type = config.m_type;
        record.m_name = config.m_name;

        m_uniqueIds.MountGoIDToUniqueID(uniqueId, instance);
        model.GetGameObjectContainer().AddGameObjectItem(owner.PlayerId, uniqueId, GameObjectContainer.ObjectType.CallVirtualPlayer);
        new SniperCreateDummyEvent(body.Transform.Position + IconLift).Raise(m_events);

        // Hooked after the set-up: a body that is already there calls back at once, and the trap must exist by then.
        hero.WhenLoaded(OnLoaded);
        return Status.Success;
    }

    /// <summary>The check radius the server sent with the release: its first little-endian u32, in thousandths; 0 without one.</summary>
    public static float CheckRadius(byte[]? data) => data is { Length: >= 4 } ? BinaryPrimitives.ReadUInt32LittleEndian(data) * 0.001f : 0f;

    /// <summary>The decoy's model is there: its launch sound and body effects play on every client, and it starts watching.</summary>
    private void OnLoaded(Character character)
    {
        if (character.Context.gameActor?.SceneObject is not { IsDestroyed: false } body || body.GetComponent<CopySelfItem>() is not { } decoy)
        {
            return;
        }

        var sync = ObjectMessageSyncMono.Get(body);
        foreach (var (key, sound) in (ReadOnlySpan<(string, bool)>)[("LaunchSound", true), ("BodyEffect", false), ("BodyShade", false)])
        {
            var id = SummonConfigReading.Text(m_config, key);
            if (id.Length == 0)
            {
                continue;
            }

            if (sound)
            {
                sync.SyncPlayAudio(true, id);
            }
            else
            {
                sync.SyncPlayEffect(true, id);
            }
        }

        decoy.Active = true;
    }
}
