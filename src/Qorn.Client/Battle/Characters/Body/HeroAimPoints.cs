using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The points a battle body's aim solvers turn towards. The IK data aims at the model's "_mnt_lookAtPoint";
/// the model's <see cref="AimHelper"/> keeps that point on the body's own "_mnt_lookAtPoint", which the body
/// places where the hero looks. The body's point hangs from the body itself, not from a bone, so a head or
/// arm the solvers turn never carries the point it is turning towards.
/// </summary>
public static class HeroAimPoints
{
    /// <summary>Straight ahead at about eye height, until the hero is told where it looks.</summary>
    public static readonly Vector3 DefaultLocalPosition = new(0f, 1.6f, 5f);

    /// <summary>Makes both points and the helper when the model has none of its own; call before the IK set-up.</summary>
    public static void Prepare(SceneObject body, SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(model);
        if (model.Transform.Parent != body.Transform)
        {
            return;
        }

        Point(body);
        Point(model);
        if (model.GetComponent<AimHelper>() == null)
        {
            model.AddComponent<AimHelper>();
        }
    }

    /// <summary>The body's aim point, none when the body has no aiming set-up.</summary>
    public static Transform? Of(SceneObject body) => body.Transform.Find(AimHelper.AimPointName);

    private static void Point(SceneObject owner)
    {
        if (owner.Transform.Find(AimHelper.AimPointName) != null)
        {
            return;
        }

        var point = new SceneObject(AimHelper.AimPointName) { Layer = owner.Layer };
        point.Transform.SetParent(owner.Transform, false);
        point.Transform.LocalPosition = DefaultLocalPosition;
    }
}
