using System.Numerics;
using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>Stretches its object along z to reach the target, with a marker halfway on the world z axis.</summary>
public sealed class TestLookAt : Behaviour
{
    public Transform? target;
    public Transform? c1;

    protected override void Update()
    {
        if (target == null || c1 == null)
        {
            return;
        }

        var self = SceneObject.Transform;
        self.LookAt(target.Position);
        var d = Vector3.Distance(self.Position, target.Position);
        self.LocalScale = new Vector3(1f, 1f, d);
        c1.Position = self.Position + new Vector3(0f, 0f, d / 2f);
    }
}
