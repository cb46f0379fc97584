using System.Numerics;
using QORN;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Makes one hurt arrow per hit the local hero takes, each a copy of the hidden template.</summary>
public sealed class HurtDirectionPanel : Behaviour
{
    public HurtDirectionIndicator? hurtDirectionIndicatorPrefab;
    public float autoDestoyTime = 2f;

    /// <summary>Builds one arrow under a parent when the template was made in code.</summary>
    public Func<Transform, SceneObject>? make;

    private readonly QORNGameManager m_manager = QORNGameManager.Instance;

    /// <summary>The local hero's object; the battle model's local character unless set.</summary>
    public Func<SceneObject?> localHero;

    public HurtDirectionPanel() => localHero = LocalHeroBody;

    public void Init() => hurtDirectionIndicatorPrefab?.SceneObject.SetActive(false);

    public HurtDirectionIndicator? CreateHurtDirection(SceneObject? target, Vector3 targetPosition, float autoDestroyTime)
    {
        if (hurtDirectionIndicatorPrefab is not { } template || localHero() is not { IsDestroyed: false } self)
        {
            return null;
        }

        var parent = template.Transform.Parent ?? Transform;
        var copy = make != null ? make(parent) : TemplateCopy.Instantiate(template.SceneObject, parent);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        var arrow = copy.GetComponent<HurtDirectionIndicator>();
        arrow?.SetParam(self, target, targetPosition, autoDestroyTime);
        return arrow;
    }

    private SceneObject? LocalHeroBody() => m_manager.GetCurrentModel()?.LocalPlayerActor?.Character?.Context.gameActor?.SceneObject;

    public void GetHurt(uint attackerId, SceneObject? attackerObj, Vector3 attackerCurPosition)
    {
    }

    public void Clear()
    {
    }
}
