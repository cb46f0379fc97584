/*
 * Asks whether to quit when the back key reaches the bottom of its stack. Instance finds or makes
 * the control for the current world, and Start pushes a closure that sends
 * OnClickAndroidBackButton to its object. Each press pushes a new closure and opens the message
 * box, whose left button quits.
 */
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Ui;

/// <summary>
/// Keeps the quit confirmation at the bottom of the back-key stack: a press with nothing else open asks whether
/// to leave the game.
/// </summary>
public sealed class AndroidQuitApplicationControl : Behaviour
{
    public const string ObjectName = "AndroidQuitApplicationControl";

    public IEventClosure? closeWait;

    /// <summary>
    /// The name must match the one PushCloseWait sends, or the message finds no handler here.
    /// </summary>
    static AndroidQuitApplicationControl() =>
        MessageRegistry.Register<AndroidQuitApplicationControl>("OnClickAndroidBackButton", static (control, _) => control.OnClickAndroidBackButton());

    public static AndroidQuitApplicationControl Instance()
    {
        var world = EngineWorld.Current;
        var instance = world.Singletons.Get<AndroidQuitApplicationControl>();
        if (instance == null || instance.IsDestroyed)
        {
            instance = new SceneObject(ObjectName).AddComponent<AndroidQuitApplicationControl>();
            world.Singletons.Set(instance);
        }

        return instance;
    }

    protected override void Start()
    {
        if (Transform.Parent == null)
        {
            SceneObject.KeepAcrossSceneLoads(SceneObject);
        }

        PushCloseWait();
    }

    public void OnClickAndroidBackButton()
    {
        // The closure that fired is spent. Its successor goes in before the box opens, so anything
        // pushed afterwards lies above it.
        closeWait = null;
        PushCloseWait();
        MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
        {
            show_text_key = "main_android_backinfo",
            button_number = 2,
            left_text = "tanchuang_OK",
            left_action = QuitApplication,
            right_text = "tanchuang_NO",
        }, false, 0);
    }

    public void QuitApplication() => EngineHost.Current?.Quit();

    protected override void OnDestroy()
    {
        // Withdraws the waiting closure, so a later press does not message a destroyed object.
        if (closeWait != null)
        {
            HandleEscapeScript.Remove(closeWait);
        }

        SceneObject.World.Singletons.Clear(this);
    }

    private void PushCloseWait()
    {
        closeWait = EventClosureFactory.CreateSendMessageEventHashCode(
            SceneObject.GetHashCode(), SceneObject, "OnClickAndroidBackButton", SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeWait);
    }
}
