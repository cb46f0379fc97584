/*
 * Keeps a name label over a fixed world point by projecting that point onto a canvas. SetRoleName
 * stores the point and the camera and raises startShow; until then, or without a live camera and a
 * canvas, LateUpdate does nothing. The position is stored by value, so the label follows the
 * camera's movement but not a hero that walks away.
 */
using System.Numerics;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The name over a hero model on the end-of-battle team show, kept over its point each frame.</summary>
public sealed class TeamRoleName : Behaviour
{
    public Label? roleName;
    public bool startShow;
    public RectTransform? rectTrans;
    public Vector3 rolePos;
    public Camera? camera3d;
    public Camera? camera2d;
    public Canvas? cavs;
    public Vector3 offset;

    public void SetRoleName(Vector3 rolePosition, float heroHight, string name, Camera mainCamera)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        // Lifts the point by the hero's height, so a model at y 1 with height 2 gets its name at y
        // 3.
        rolePos = rolePosition + new Vector3(0f, heroHight, 0f);
        camera3d = mainCamera;
        if (roleName != null)
        {
            roleName.Text = StringFormat.LocalizationStringFormat("overgame_teamname", name).Text;
        }

        startShow = true;
    }

    protected override void LateUpdate()
    {
        if (!startShow || camera3d is not { IsDestroyed: false } camera || cavs == null)
        {
            return;
        }

        // Falls back to the label's own rectangle when none is assigned; if the projection fails,
        // the label stays where it was.
        var rect = rectTrans ?? roleName?.RectTransform;
        if (rect != null && HudProjection.ToLocal(camera, UiObjects.RectOf(cavs.SceneObject), rolePos, out var local, out _))
        {
            rect.LocalPosition = new Vector3(local, 0f);
        }
    }
}
