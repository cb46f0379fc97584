using QORN;

namespace Qorn.Battle;

/// <summary>
/// The base of the remote copies that need their summon configuration: on creation it takes the copy's owner
/// record (adding one when missing) and loads the configuration its type and name give.
/// </summary>
public class NetSummonItem : Behaviour
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;

    public BaseSummonConfig? config { get; private set; }

    protected override void Awake()
    {
        var owner = SceneObject.GetComponent<SkillItemOwner>() ?? SceneObject.AddComponent<SkillItemOwner>();
        config = m_configs.GetSummonConfigByType(owner.m_type, owner.m_name);
    }
}
