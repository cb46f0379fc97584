using System.Numerics;
using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Turns the item to face where the battle camera aims (up to 300 units), then tips it about its own right
/// axis by "pitch" degrees. Each run starts from facing the aim point again, so the pitch never adds up.
/// </summary>
public class FaceToCameraAimEvent : SkillItemBaseEvent
{
    public const float MaxRange = 300f;

    public float pitch;

    /// <summary>Where the camera aims in the running world; the battle camera's aim unless a test puts its own.</summary>
    public static Func<float, Vector3> AimPoint
    {
        get => EngineWorld.Current.Singletons.GetOrCreate<AimSource>().Aim;
        set => EngineWorld.Current.Singletons.GetOrCreate<AimSource>().Aim = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            pitch = Number(node, "pitch");
        }
    }

    public override void Run(VariableContext context)
    {
        if (item == null)
        {
            return;
        }

        var transform = item.SceneObject.Transform;
        var target = AimPoint(MaxRange);
        if (Vector3.DistanceSquared(target, transform.Position) > 1e-8f)
        {
            transform.LookAt(target);
        }

        transform.Rotation = Quaternion.CreateFromAxisAngle(transform.Right, pitch * MathF.PI / 180f) * transform.Rotation;
    }

    private sealed class AimSource
    {
        public Func<float, Vector3> Aim = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition;
    }
}
