using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// Rescales the emitters of an effect to its object's scale, for the tools that shape effect templates: the start
/// size and speed of every emitter are recorded once, and "Update Scale" multiplies them by how much the object has
/// grown. "Update Scale 2" then also spreads the children by the growth per axis and puts the object's own scale back.
/// </summary>
public sealed class ScaleParticles : Behaviour
{
    public readonly List<float> initialSizes = [];
    public float initialScale = 1f;
    public Vector3 initalScaleVector3;

    protected override void Awake()
    {
        initialSizes.Clear();
        foreach (var emitter in Emitters())
        {
            initialSizes.Add(emitter.StartSize);
            initialSizes.Add(emitter.StartSpeed);
        }

        initalScaleVector3 = Transform.LocalScale;
        initialScale = initalScaleVector3.Length();
    }

    public void UpdateScale()
    {
        if (initialScale <= 0f)
        {
            return;
        }

        var factor = Transform.LocalScale.Length() / initialScale;
        var next = 0;
        foreach (var emitter in Emitters())
        {
            if (next + 1 >= initialSizes.Count)
            {
                break;
            }

            emitter.StartSize = factor * initialSizes[next++];
            emitter.StartSpeed = factor * initialSizes[next++];
        }
    }

    public void UpdateScale2()
    {
        UpdateScale();
        var ratio = Divide(Transform.LocalScale, initalScaleVector3);
        Spread(Transform, ratio);
        Transform.LocalScale = initalScaleVector3;
    }

    private ParticleSystem[] Emitters() => SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    private static void Spread(Transform parent, Vector3 ratio)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            child.LocalPosition *= ratio;
            Spread(child, ratio);
        }
    }

    // An axis recorded at zero cannot say how much it grew; it is left as it is.
    private static Vector3 Divide(Vector3 now, Vector3 then) => new(
        then.X != 0f ? now.X / then.X : 1f,
        then.Y != 0f ? now.Y / then.Y : 1f,
        then.Z != 0f ? now.Z / then.Z : 1f);
}
