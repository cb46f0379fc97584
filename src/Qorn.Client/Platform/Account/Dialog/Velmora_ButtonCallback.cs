using Qorn.Engine.Ui;

namespace velmora.account;

/// <summary>
/// Gathers the buttons of the account layer's scenes into one click event, and shows their Chinese or English
/// label children.
/// </summary>
public sealed class Velmora_ButtonCallback : Behaviour
{
    public const string Chinese = "CN";
    public const string English = "EN";

    public delegate void OnClickCallback(object objCallback);

    public event OnClickCallback? OnClick;

    public IReadOnlyList<Button> buttons { get; private set; } = [];

    public string language { get; set; } = string.Empty;

    private bool m_collected;

    public void SetLanguage(string platform)
    {
        if (!m_collected)
        {
            language = platform ?? string.Empty;
            return;
        }
        var label = platform switch
        {
            Chinese => "Tf_C",
            English => "Tf_E",
            _ => null,
        };
        if (label is null)
        {
            return;
        }
        foreach (var button in buttons)
        {
            button.Transform.Find(label)?.SceneObject.SetActive(true);
        }
    }

    public void Click(object obj) => OnClick?.Invoke(obj);

    protected override void Start()
    {
        buttons = SceneObject.FindAllOfType<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        m_collected = true;
        var child = language switch
        {
            Chinese => 2,
            English => 3,
            _ => -1,
        };
        foreach (var button in buttons)
        {
            var target = button.SceneObject;
            button.OnClick.AddListener(() => Click(target));
            if (child >= 0 && child < button.Transform.ChildCount)
            {
                button.Transform.GetChild(child).SceneObject.SetActive(true);
            }
        }
    }
}

/// <summary>
/// Marks a scene's event-system object: when a scene laid over another brings a second one, the newcomer
/// removes itself, so one event system answers the pointer.
/// </summary>
public sealed class Velmora_EnforceOneEventSystem : Behaviour
{
    protected override void Awake()
    {
        if (SceneObject.FindAllOfType<Velmora_EnforceOneEventSystem>().Length > 1)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
