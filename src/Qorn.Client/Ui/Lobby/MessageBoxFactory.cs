using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The one modal message box of the client: a stack of open messages shown on a single shared box, the newest on
/// top. The box is made from the built-in template on first use, survives scene loads and is reused.
/// </summary>
public static class MessageBoxFactory
{
    public const string TemplatePath = "Prefabs/Panel-MessageBox";

    public static MessageBoxPanel? g_messageBox_panel { get => S.Panel; set => S.Panel = value; }
    public static List<MessageBoxMSG> g_messages => S.Messages;

    private static bool HasBox => g_messageBox_panel != null && !g_messageBox_panel.IsDestroyed;

    /// <summary>Shows <paramref name="msg"/> on top; <paramref name="reset"/> first drops every stacked message. Order 0 means 107.</summary>
    public static void OpenMessageBox(MessageBoxMSG msg, bool reset, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (!HasBox && !CreateBox())
        {
            return;
        }

        if (reset)
        {
            g_messages.Clear();
        }

        g_messages.Add(msg);
        var panel = g_messageBox_panel!;
        panel.SetMsg(msg);
        var canvas = panel.GetComponent<Canvas>() ?? panel.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder == 0 ? (int)CanvasOrder.CanvasOrder_Value.CanvasOrder_MessageBox : sortingOrder;
        Fader(panel).FadeIn(0f, EaseType.Linear, true);
    }

    public static void CloseMessageBox()
    {
        if (g_messages.Count > 0)
        {
            g_messages.RemoveAt(g_messages.Count - 1);
        }

        if (!HasBox)
        {
            return;
        }

        var panel = g_messageBox_panel!;
        if (g_messages.Count > 0)
        {
            panel.SetMsg(g_messages[^1]);
            return;
        }

        panel.cur_msg = null;
        Fader(panel).FadeOut(0f, EaseType.Linear, true);
    }

    /// <summary>Destroys the box; the messages stay stacked and the next open makes a new box.</summary>
    public static void DeleteMessageBox()
    {
        if (HasBox)
        {
            SceneObject.Destroy(g_messageBox_panel!.SceneObject);
        }

        g_messageBox_panel = null;
    }

    private static bool CreateBox()
    {
        var template = BuiltInResources.Load<Template>(TemplatePath);
        if (template == null)
        {
            Log.Error($"The message box template {TemplatePath} is missing.");
            return false;
        }

        var root = template.Instantiate();
        var panel = root.GetComponent<MessageBoxPanel>();
        if (panel == null)
        {
            Log.Error($"The message box template {TemplatePath} has no MessageBoxPanel on its root.");
            SceneObject.Destroy(root);
            return false;
        }

        SceneObject.KeepAcrossSceneLoads(root);
        panel.Prepare();
        g_messageBox_panel = panel;
        return true;
    }

    private static CanvasFade Fader(MessageBoxPanel panel)
    {
        var fade = panel.GetComponent<CanvasFade>() ?? panel.SceneObject.AddComponent<CanvasFade>();
        if (panel.GetComponent<CanvasGroup>() == null)
        {
            panel.SceneObject.AddComponent<CanvasGroup>();
        }

        return fade;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // One box and one stack per world: each client's player answers only its own messages.
    private sealed class State
    {
        public readonly List<MessageBoxMSG> Messages = [];

        public MessageBoxPanel? Panel { get; set; }
    }
}
