using QORN;

namespace Qorn.Battle;

/// <summary>
/// Keeps a repair station on its owner's mount point, on the owner's client and on every other: both find the
/// owner by the station's owner record, so the station sends no pose of its own.
/// </summary>
public sealed class RepairStationFollow : Behaviour
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;

    public BaseSummonConfig? config { get; private set; }

    /// <summary>The owner's station is given its configuration; a copy finds it by its owner record.</summary>
    internal void SetConfig(BaseSummonConfig? stationConfig) => config = stationConfig;

    protected override void Start()
    {
        if (config == null && SceneObject.GetComponent<SkillItemOwner>() is { } owner)
        {
            config = m_configs.GetSummonConfigByType(owner.m_type, owner.m_name);
        }
    }

    // Late in the frame, so the station stands where the body's pose of this frame (its aim included) put the point.
    protected override void LateUpdate()
    {
        if (SceneObject.GetComponent<SkillItemOwner>() is not { } owner
            || m_targets.Battle.GetCharacterByUniqueId(owner.m_owner_unique_id)?.Context.gameActor is not { IsDestroyed: false } body)
        {
            return;
        }

        if (RepairStationFactory.MountPoint(body.SceneObject, config) is { } point)
        {
            Transform.Position = point.Position;
        }
    }
}
