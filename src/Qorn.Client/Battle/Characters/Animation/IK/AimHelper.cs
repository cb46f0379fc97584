namespace Qorn.Battle;

/// <summary>Keeps a model's aim point on its owner's aim point, so a held item aims where the body aims.</summary>
public sealed class AimHelper : Behaviour
{
    public const string AimPointName = "_mnt_lookAtPoint";

    public Transform? aim;
    public Transform? target;

    protected override void Start()
    {
        aim = Transform.Find(AimPointName);
        target = Transform.Parent?.Find(AimPointName);
    }

    protected override void Update()
    {
        if (aim is { IsDestroyed: false } from && target is { IsDestroyed: false } to)
        {
            from.Position = to.Position;
        }
    }
}
