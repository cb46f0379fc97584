using System.Globalization;
using System.Numerics;
using System.Xml;
using BehaviorTree;
using QORN;
using Qorn.Fx;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Hangs a damage-absorbing box on the point object under "point": a trigger box on the skill-item hurt layer
/// that shots stop at, with its effect, owned by the hero and gone with it. The skill finds it again under
/// "param" (its actor), "param" + "Effect" (its effect) and, online, "param" + "Key" (its unique id). Online the
/// box takes the release's first unique id and the other clients build a copy from a scene command; offline the
/// id comes from the client's own allocator, so two boxes never share one.
/// </summary>
public class SkillAborbDamageBySquareAction : BehaviorTree.Action
{
    public const string EffectSuffix = "Effect";
    public const string KeySuffix = "Key";

    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly QORNGameManager m_game = QORNGameManager.Instance;
    private ContextKey<object?>? m_point;
    private ContextKey<GameActor?>? m_param;
    private ContextKey<string?>? m_effectKey;
    private ContextKey<string?>? m_uniqueKey;

    public Vector3 Offset { get; private set; }

    /// <summary>Width, height and length: the box's size along its x, y and z.</summary>
    public Vector3 Size { get; private set; }

    public string EffectId { get; private set; } = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_point = SkillPointKeys.Point(node, "point");
        Offset = new Vector3(SkillNodeXml.Number(node, "x", context), SkillNodeXml.Number(node, "y", context), SkillNodeXml.Number(node, "z", context));
        Size = new Vector3(SkillNodeXml.Number(node, "width", context), SkillNodeXml.Number(node, "height", context), SkillNodeXml.Number(node, "length", context));
        EffectId = SkillNodeXml.Attr(node, "effectID");
        var prefix = SkillNodeXml.Attr(node, "param");
        m_param = new ContextKey<GameActor?>(prefix);
        m_effectKey = new ContextKey<string?>(prefix + EffectSuffix);
        m_uniqueKey = new ContextKey<string?>(prefix + KeySuffix);
    }

    public override Status OnUpdate(Context context)
    {
        if (m_point == null || context.Get(m_point) is not SceneObject { IsDestroyed: false } point
            || SkillOwner.Character(context) is not { } hero)
        {
            return Status.Failure;
        }

        var online = SkillEvents.IsOnline;
        uint uniqueId;
        if (!online)
        {
            uniqueId = LocalUniqueIds.Instance.Next();
        }
        else if (SkillContextHelper.GetSkillReleaseUniqueID(context) is [var released, ..])
        {
            uniqueId = released;
        }
        else
        {
            SkillNodeLog.ErrorOnce("SkillAborbDamageBySquareAction: the release brought no unique id for the box " + m_param!.Name);
            return Status.Failure;
        }

        var actor = GameActorUtility.CreateEmptyGameActor();
        var box = actor.SceneObject;
        box.Layer = PhysicsLayer.SkillItemHurt;
        box.Transform.SetParent(point.Transform, false);
        box.Transform.LocalRotation = Quaternion.Identity;
        box.Transform.LocalPosition = Offset;
        box.Transform.LocalScale = Vector3.One;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = Size;
        collider.IsTrigger = true;
        (box.GetComponent<SkillItemHurtObject>() ?? box.AddComponent<SkillItemHurtObject>()).parent_gameobject = box;
        (box.GetComponent<UniqueIdScript>() ?? box.AddComponent<UniqueIdScript>()).Id = uniqueId;
        m_uniqueIds.MountGoIDToUniqueID(uniqueId, actor.id);
        Physics.SyncTransforms();

        context.Set(m_param!, actor);
        var effect = EffectId.Length == 0 ? string.Empty : EffectPlayerHelper.Play(box, EffectId, Vector3.Zero, Quaternion.Identity, 0f, 0f, true, null, null, null);
        context.Set(m_effectKey!, effect);

        if (online)
        {
            var create = new AbsorbDamageCreateParam
            {
                unique_id = uniqueId,
                owner_unique_id = hero.PlayerUniqueId,
                size = collider.Size,
                effect_id = EffectId,
                position = box.Transform.Position,
                rotation = box.Transform.Rotation,
            };
            SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncCreateAbsorbDamage, create.Encode());
            var sync = ObjectMessageSyncMono.Get(box);
            sync.UniqueObjId = uniqueId;
            sync.NeedSendTransform = true;
            sync.ForceSendTransformOnce(false);
            context.Set(m_uniqueKey!, uniqueId.ToString(CultureInfo.InvariantCulture));
        }

        var owner = box.GetComponent<SkillItemOwner>() ?? box.AddComponent<SkillItemOwner>();
        owner.m_unique_id = uniqueId;
        owner.m_owner_player_id = hero.PlayerId;
        owner.m_owner_unique_id = hero.PlayerUniqueId;
        owner.deleteWithOwner = true;
        m_game.GetCurrentModel()?.GetGameObjectContainer().AddGameObjectItem(hero.PlayerId, uniqueId, GameObjectContainer.ObjectType.AborbDamage);
        return Status.Success;
    }
}
