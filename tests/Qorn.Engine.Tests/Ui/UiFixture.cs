/*
 * Gives UI tests a 1280 by 720 screen and a pointer moved by code. The helpers queue input first
 * and then run a frame, since the UI reacts to input during a frame; tests that count time must
 * include those frames.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

/// <summary>A headless host with a UI of a given screen size and a hand-moved pointer.</summary>
public abstract class UiFixture : EngineFixture
{
    protected UiFixture(float step = 0.25f)
        : base(step)
    {
        UiFonts.Reset();
        Ui = UiSystem.Current;
        Ui.ScreenSize = new Vector2(1280f, 720f);
        Input = Ui.UseManualInput();
    }

    protected UiSystem Ui { get; }

    protected ManualInput Input { get; }

    protected static Image AddImage(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var image = UiObjects.Create<Image>(name, parent);
        image.RectTransform.AnchoredPosition = anchoredPosition;
        image.RectTransform.SizeDelta = size;
        return image;
    }

    protected void MoveTo(Vector2 position)
    {
        Input.MoveMouse(position);
        Host.RunFrame();
    }

    protected void Press(Vector2 position)
    {
        Input.MoveMouse(position);
        Input.PressMouse();
        Host.RunFrame();
    }

    /// <summary>
    /// Lets go wherever the mouse was last moved to.
    /// </summary>
    protected void Release()
    {
        Input.ReleaseMouse();
        Host.RunFrame();
    }

    /// <summary>
    /// Press and release fall in separate frames, so a click takes two.
    /// </summary>
    protected void Click(Vector2 position)
    {
        Press(position);
        Release();
    }

    /// <summary>Drags from one point to another in a few frames and lets go.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would give 0 until the last step. With 4
            // steps the pointer stops at 0.25, 0.5, 0.75 and exactly at the target; the whole drag
            // takes steps + 2 frames.
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release();
    }
}
