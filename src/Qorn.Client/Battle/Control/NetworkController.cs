using Qorn.Core;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The controller of another player's hero. A remote hero is changed only by the object messages and signals
/// that reach it, so this controller asks for nothing; it follows its hero's death and respawn and shows the
/// mark effect while a sense shell marks the hero.
/// </summary>
public sealed class NetworkController : ICharacterController
{
    public const string SenseMarkEffectId = "08_zhengcejianying";

    private readonly List<BehaviorPacket> temp = [];

    private CharacterContext? characterContext;
    private bool curShowSkillSeneseEffectState;
    private string showSkillSeneseEffectInstanceId = string.Empty;
    private readonly HighLightManager m_highlights = HighLightManager.Instance;

    public uint id { get; set; }

    /// <summary>True while the mark effect is shown.</summary>
    public bool IsShowingSenseMark => curShowSkillSeneseEffectState;

    public void Bind(CharacterContext context) => characterContext = context;

    public List<BehaviorPacket> Think(CharacterContext context) => temp;

    public List<ICharacterBehavior> FilterBehaviorsByState(CharacterContext context) => [];

    public void ReceiveMessage(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (PlayerDeadEvent.TryRead(evt, out var dead))
        {
            dead.Context.IsDead = true;
            dead.Context.Weapon?.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
        }
        else if (PlayerBornEvent.TryRead(evt, out var born))
        {
            if (born.Context is { } context)
            {
                context.IsDead = false;
            }
        }
        else if (SkillSeneseShowEffectEvent.TryRead(evt, out var mark))
        {
            ShowSenseMark(mark.Show);
        }
    }

    private void ShowSenseMark(bool show)
    {
        if (characterContext?.gameActor is not { } body)
        {
            Log.Warning("NetworController.ReceiveMessage() - SkillSeneseShowEffect: " + characterContext?.InstanceId);
            return;
        }

        if (body.IsDestroyed || body.SceneObject.IsDestroyed)
        {
            return;
        }

        if (show)
        {
            if (curShowSkillSeneseEffectState)
            {
                return;
            }

            curShowSkillSeneseEffectState = true;
            showSkillSeneseEffectInstanceId = body.PlayEffect(SenseMarkEffectId, new Dictionary<string, object?> { ["priority"] = EffectPriority.Senese });
            m_highlights.AddGroup1(body.SceneObject);
        }
        else if (curShowSkillSeneseEffectState)
        {
            curShowSkillSeneseEffectState = false;
            body.StopEffect(showSkillSeneseEffectInstanceId);
            showSkillSeneseEffectInstanceId = string.Empty;
            m_highlights.RemoveGroup1(body.SceneObject);
        }
    }
}
