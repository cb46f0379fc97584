using System.Numerics;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>A stand for a shown hero model, with the points a camera frames it from.</summary>
public sealed class HeroPointControll : Behaviour
{
    public Transform? heroPoint;
    public Transform? cameraPoint;
    public Transform? m_camera;

    /// <summary>Stands the model on the hero point, facing the point's own way.</summary>
    public void SetHeroPoint(SceneObject? model)
    {
        if (model == null || heroPoint == null)
        {
            return;
        }

        model.Transform.SetParent(heroPoint, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
    }
}
