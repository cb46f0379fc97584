/*
 * Moves the control between its home parent and a temporary one, using on both sides the anchored
 * position that Awake stored.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A HUD control the guide lifts into its overlay, at the same place on screen, and puts back after.</summary>
public sealed class BattleGuideItem : Behaviour
{
    public RectTransform? normalParent;
    public SceneObject? tips;
    public Vector3 normalAnchoredPosition;

    public void Show(RectTransform tempParent)
    {
        tips?.SetActive(true);
        if (normalParent != null)
        {
            // Laid over the home parent first, so that the same anchored position lands on the
            // same spot of the screen.
            tempParent.Position = normalParent.Position;
            tempParent.Rotation = normalParent.Rotation;
        }

        Transform.SetParent(tempParent, false);
        Restore();
    }

    public void Hide()
    {
        tips?.SetActive(false);
        if (normalParent != null)
        {
            Transform.SetParent(normalParent, false);
        }

        Restore();
    }

    protected override void Awake()
    {
        var rect = UiObjects.RectOf(SceneObject);
        // A parent set before Awake is kept. If none is found, Hide cannot move the control back.
        normalParent ??= Transform.Parent as RectTransform;
        normalAnchoredPosition = new Vector3(rect.AnchoredPosition, 0f);
    }

    private void Restore() => UiObjects.RectOf(SceneObject).AnchoredPosition = new Vector2(normalAnchoredPosition.X, normalAnchoredPosition.Y);
}
