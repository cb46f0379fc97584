/*
 * Adds press and release callbacks to a button and lets a shared mutex controller refuse a press.
 * Only an accepted press sets pressed, and a release without it is ignored, so the controller's
 * HandlePointerUp follows only a press that went through.
 */
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A button that reports its press and its release, optionally one of a group held one at a time.</summary>
public class ButtonEx : Button
{
    public Action<PointerEventData>? onPointerDown;
    public Action<PointerEventData>? onPointerUp;
    private UIMutexController? mutexController;

    public bool pressed { get; set; }

    public void SetMutexController(UIMutexController? controller) => mutexController = controller;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (mutexController != null && !mutexController.HandlePointerDown())
        {
            return;
        }

        base.OnPointerDown(eventData);
        pressed = true;
        onPointerDown?.Invoke(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed)
        {
            return;
        }

        base.OnPointerUp(eventData);
        mutexController?.HandlePointerUp();
        // Cleared before the callback, so a listener of onPointerUp already reads the button as
        // released.
        pressed = false;
        onPointerUp?.Invoke(eventData);
    }
}
