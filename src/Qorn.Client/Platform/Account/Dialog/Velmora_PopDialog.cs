using System.Collections;
using Qorn.Engine.Ui;

namespace velmora.account;

/// <summary>
/// The account layer's own pop-up: a dialog with a title, a content text and two buttons, and a busy
/// indicator, in a scene of their own laid over the current one. Its widgets are found by name once the
/// scene has loaded; a show asked for before then is kept and applied at once after the load. A click on
/// either button raises <see cref="OnClick"/> with that button's object, whose name tells which it was.
/// </summary>
public sealed class Velmora_PopDialog : Behaviour
{
    public const string ObjectName = "Velmora_PopDialog";
    public const string SceneName = "VelmoraLoginUIResource";
    public const string OkButton = "Button_OK";
    public const string CloseButton = "Button_Close";

    public delegate void OnClickCallback(object objCallback);

    public event OnClickCallback? OnClick;

    /// <summary>The dialog scene's load: null until it starts, done once its objects exist.</summary>
    public DialogSceneLoad? async { get; private set; }

    public SceneObject? root { get; private set; }

    public SceneObject? indicator { get; private set; }

    public SceneObject? dialog { get; private set; }

    public SceneObject? dialogroot { get; private set; }

    public Label? t_title { get; private set; }

    public Label? t_content { get; private set; }

    public Button? t_button { get; private set; }

    public Button? closeButton { get; private set; }

    public string s_title { get; private set; } = string.Empty;

    public string s_content { get; private set; } = string.Empty;

    public bool dialogshow { get; private set; }

    public bool indicatorshow { get; private set; }

    public static Velmora_PopDialog? instance
    {
        get => S.Instance is { IsDestroyed: false } live ? live : null;
        private set => S.Instance = value;
    }

    private static Slot S => EngineWorld.Current.Singletons.GetOrCreate<Slot>();

    public static Velmora_PopDialog GetInstance()
    {
        if (instance is { } live)
        {
            return live;
        }
        var holder = new SceneObject(ObjectName);
        instance = holder.AddComponent<Velmora_PopDialog>();
        return instance;
    }

    public void ShowDialog(string title, string content)
    {
        if (t_title is not null && t_content is not null)
        {
            t_title.Text = title ?? string.Empty;
            t_content.Text = content ?? string.Empty;
            dialog?.SetActive(true);
            return;
        }
        s_title = title ?? string.Empty;
        s_content = content ?? string.Empty;
        dialogshow = true;
    }

    /// <summary>Before the load a kept show request stays: the dialog is shown once the scene is there.</summary>
    public void HideDialog() => dialog?.SetActive(false);

    public void ShowIndicator()
    {
        if (indicator is not null)
        {
            indicator.SetActive(true);
            return;
        }
        indicatorshow = true;
    }

    public void HideIndicator() => indicator?.SetActive(false);

    /// <summary>Removes the dialog scene and this object; before the scene started loading, only waits a frame.</summary>
    public void Unload() => StartTask(UnloadTask());

    protected override void Start() => StartTask(LoadTask());

    private IEnumerator LoadTask()
    {
        async = new DialogSceneLoad();
        // The scene is built in the next frame, as every scene load is.
        yield return null;
        var scene = SceneLoader.Find(SceneName);
        async.Finish(scene?.Instantiate() ?? []);
        if (scene is null)
        {
            Log.Error($"Velmora_PopDialog: no scene \"{SceneName}\"; the dialog stays hidden");
        }
        root = async.Roots.FirstOrDefault(r => r.Name == "Canvas");
        if (root is null)
        {
            yield break;
        }
        Collect(root);
        if (indicatorshow)
        {
            indicator?.SetActive(true);
        }
        if (dialogshow && t_title is not null && t_content is not null)
        {
            t_title.Text = s_title;
            t_content.Text = s_content;
            dialog?.SetActive(true);
        }
    }

    private void Collect(SceneObject canvas)
    {
        for (var i = 0; i < canvas.Transform.ChildCount; i++)
        {
            var child = canvas.Transform.GetChild(i).SceneObject;
            if (child.Name == "indicator")
            {
                indicator = child;
            }
            else if (child.Name == "popdialog" && child.Transform.ChildCount > 0)
            {
                dialog = child;
                dialogroot = child.Transform.GetChild(0).SceneObject;
                t_title = dialogroot.Transform.Find("title")?.SceneObject.GetComponent<Label>();
                t_content = dialogroot.Transform.Find("content")?.SceneObject.GetComponent<Label>();
                t_button = dialogroot.Transform.Find(OkButton)?.SceneObject.GetComponent<Button>();
                closeButton = dialogroot.Transform.Find(CloseButton)?.SceneObject.GetComponent<Button>();
                if (t_button is { } ok)
                {
                    ok.OnClick.AddListener(() => OnClick?.Invoke(ok.SceneObject));
                }
                if (closeButton is { } close)
                {
                    close.OnClick.AddListener(() => OnClick?.Invoke(close.SceneObject));
                }
            }
        }
        for (var i = 0; i < canvas.Transform.ChildCount; i++)
        {
            canvas.Transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    private IEnumerator UnloadTask()
    {
        if (async is null)
        {
            yield return null;
            yield break;
        }
        while (!async.isDone)
        {
            yield return null;
        }
        foreach (var sceneRoot in async.Roots)
        {
            if (!sceneRoot.IsDestroyed)
            {
                SceneObject.Destroy(sceneRoot);
            }
        }
        yield return null;
        var self = SceneObject;
        if (instance == this)
        {
            instance = null;
        }
        SceneObject.Destroy(self);
    }

    private sealed class Slot
    {
        public Velmora_PopDialog? Instance { get; set; }
    }
}

/// <summary>The dialog scene's load: done once the scene's root objects exist.</summary>
public sealed class DialogSceneLoad
{
    public bool isDone { get; private set; }

    public IReadOnlyList<SceneObject> Roots { get; private set; } = [];

    internal void Finish(IReadOnlyList<SceneObject> roots)
    {
        Roots = roots;
        isDone = true;
    }
}
