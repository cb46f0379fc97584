using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Keeps a button just after the end of a text whose length changes.</summary>
public sealed class DynamicBtnMove : Behaviour
{
    public float offsetX;
    public Label? text;
    public float startBtnX;

    protected override void Awake() => startBtnX = Transform.LocalPosition.X;

    // After the layout has placed the rectangles, so the follow is not undone before the frame is drawn.
    protected override void LateUpdate()
    {
        if (text == null)
        {
            return;
        }

        var label = text.Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(text.PreferredWidth + startBtnX + offsetX, label.Y, label.Z);
    }
}
