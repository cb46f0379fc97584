/*
 * Init builds one toggle per selectable group and selects the first; the toggle's
 * ServerToggleControl reports the name upwards as a message, which ends in ToggleChanged and
 * select_server_name. OnClickSelectBtn then makes that group current and releases the start-up
 * held by SelectServerFactory.wait_select. toggle_prefab must be set before Init, as
 * SelectServerFactory does, or no toggles are made.
 */
namespace Qorn.Online;

/// <summary>The server chooser: one toggle per selectable group, the first chosen, and a button that confirms.</summary>
public class SelectServerManager : Behaviour
{
    public SceneObject? toggle_prefab;
    public readonly List<ServerToggleControl> toggle_list = [];
    public string? select_server_name;

    public const string ToggleChangedMessage = "ToggleChanged";

    /// <summary>
    /// A static constructor registers the handler once for the type, before its first instance
    /// exists; a payload that is not a string is ignored.
    /// </summary>
    static SelectServerManager() =>
        MessageRegistry.Register<SelectServerManager>(ToggleChangedMessage, static (manager, name) =>
        {
            if (name is string chosen)
            {
                manager.ToggleChanged(chosen);
            }
        });

    public void Init()
    {
        SceneObject.SetActive(true);
        // Init can run again on the same chooser, so the old toggles go first; otherwise the
        // groups would be shown twice.
        Clear();
        if (toggle_prefab is null)
        {
            return;
        }

        foreach (var name in ServerManager.GetAllSeverGroups().Where(SelectServerFactory.IsSelectable))
        {
            // The engine copies no live objects, so each toggle is made like the template: a toggle and its control.
            var copy = new SceneObject(toggle_prefab.Name) { Layer = toggle_prefab.Layer };
            copy.Transform.SetParent(toggle_prefab.Transform.Parent, false);
            // The toggle is added before its control, because the control's Awake looks it up with
            // GetComponent.
            copy.AddComponent<Qorn.Engine.Ui.Toggle>();
            var control = copy.AddComponent<ServerToggleControl>();
            control.SetServerName(name);
            toggle_list.Add(control);
        }

        if (toggle_list.Count > 0)
        {
            toggle_list[0].Select();
        }
    }

    public void Clear()
    {
        foreach (var toggle in toggle_list)
        {
            SceneObject.Destroy(toggle.SceneObject);
        }

        toggle_list.Clear();
    }

    public void ToggleChanged(string server_name) => select_server_name = server_name;

    public void OnClickSelectBtn()
    {
        // With nothing chosen the chooser stays open and the start-up keeps waiting.
        if (select_server_name is null)
        {
            return;
        }

        // The group is switched before the wait is cleared, so the start-up goes on with the
        // chosen group already current.
        ServerManager.SwitchServerGroup(select_server_name);
        SelectServerFactory.wait_select = false;
        SceneObject.SetActive(false);
    }
}
