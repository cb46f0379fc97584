/*
 * Creates a bullet object and keeps its BulletTestMono in bulletMono, through which the setters
 * steer it. A create call has to come first, as the setters do nothing while bulletMono is null.
 * Speed and start position belong before SetTargetPos, which works out the flight time from both
 * and starts the flight at once.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Tools;

/// <summary>Makes and steers test bullets under one shared parent object.</summary>
public sealed class BulletTest
{
    public const string ParentName = "_BulletParent";

    public BulletTestMono? bulletMono;

    public static SceneObject BulletParent()
    {
        var parent = EngineWorld.Current.Singletons.Get<ParentHolder>()?.Parent;
        // A parent destroyed since the last call counts as missing and is replaced.
        if (parent is { IsDestroyed: false })
        {
            return parent;
        }

        parent = new SceneObject(ParentName);
        parent.Transform.Position = Vector3.Zero;
        EngineWorld.Current.Singletons.Set(new ParentHolder(parent));
        return parent;
    }

    public void CreateDefaultBullet()
    {
        var go = new SceneObject("_BulletTest");
        go.AddComponent<MeshRenderer>().Primitive = PrimitiveKind.Sphere;
        go.Transform.LocalScale = new Vector3(0.1f);
        bulletMono = go.GetComponent<BulletTestMono>() ?? go.AddComponent<BulletTestMono>();
    }

    public void CreateBullet(SceneObject? go)
    {
        go ??= new SceneObject("_BulletTestEmpty");
        bulletMono = go.GetComponent<BulletTestMono>() ?? go.AddComponent<BulletTestMono>();
    }

    /// <summary>
    /// Counts from the next SetTargetPos; a flight under way keeps its duration.
    /// </summary>
    public void SetSpeed(float speed) => bulletMono?.SetSpeed(speed);

    public void SetEmitStartPos(float x, float y, float z)
    {
        if (bulletMono != null)
        {
            bulletMono.SceneObject.Transform.Position = new Vector3(x, y, z);
        }
    }

    public void SetTargetPos(float x, float y, float z) => bulletMono?.SetTargetPos(x, y, z);

    private sealed record ParentHolder(SceneObject Parent);
}
