namespace Qorn.Battle;

/// <summary>Objects that come and go with this component: enabled, they are activated; disabled, deactivated.</summary>
public sealed class LinkObjGroup : Behaviour
{
    public readonly List<SceneObject> linkObjList = [];

    protected override void OnEnable() => SetAll(true);

    protected override void OnDisable() => SetAll(false);

    private void SetAll(bool active)
    {
        foreach (var obj in linkObjList)
        {
            if (obj is { IsDestroyed: false })
            {
                obj.SetActive(active);
            }
        }
    }
}
