using Qorn.Engine.Ui;

namespace Qorn.Online;

/// <summary>
/// Opens the server chooser when the list offers more than one selectable ("Server…") group, and holds the
/// start-up while the player chooses (<see cref="wait_select"/>).
/// </summary>
public static class SelectServerFactory
{
    public const string SelectablePrefix = "Server";

    /// <summary>Set while the chooser waits for the player; the start-up goes on when it is clear.</summary>
    public static bool wait_select { get => S.Wait; set => S.Wait = value; }

    public static SelectServerManager? _manager => S.Manager;

    /// <summary>The start-up's server-list step: asks for a choice only when there is one to make.</summary>
    public static bool AskIfNeeded(bool online)
    {
        wait_select = false;
        if (online && ServerManager.GetAllSeverGroups().Count(IsSelectable) > 1)
        {
            wait_select = true;
            CreateSelectServerManager();
        }

        return wait_select;
    }

    public static bool IsSelectable(string group) => group.StartsWith(SelectablePrefix, StringComparison.Ordinal);

    public static SelectServerManager CreateSelectServerManager()
    {
        if (S.Manager == null || S.Manager.IsDestroyed)
        {
            // The chooser is built here rather than from a template: a canvas, and one toggle to clone per group.
            var canvas = new SceneObject("Select_Server_Canvas") { Layer = 5 };
            SceneObject.KeepAcrossSceneLoads(canvas);
            canvas.AddComponent<Canvas>();
            var template = new SceneObject("ServerToggle");
            template.Transform.SetParent(canvas.Transform, false);
            template.AddComponent<Toggle>();
            template.AddComponent<ServerToggleControl>();
            template.SetActive(false);
            var manager = canvas.AddComponent<SelectServerManager>();
            manager.toggle_prefab = template;
            S.Manager = manager;
        }

        S.Manager.Init();
        return S.Manager;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public bool Wait { get; set; }
        public SelectServerManager? Manager { get; set; }
    }
}
