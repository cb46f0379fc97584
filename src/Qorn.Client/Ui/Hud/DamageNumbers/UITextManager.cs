using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Shows the numbers of the damage the local player deals: one pool of text widgets per kind, each live number
/// pinned every frame to the world point it was made for while its tween moves it inside that pin.
/// </summary>
public sealed class UITextManager : Behaviour
{
    public enum TextType
    {
        None = 0,
        CommonDamage = 1,
        IncreaseDamage = 2,
        DecreaseDamage = 3,
    }

    public sealed class Data
    {
        public TextType type;
        public TextController? textController;

        /// <summary>Builds one copy of the widget under a parent when the template was made in code.</summary>
        public Func<Transform, SceneObject>? make;
    }

    public const int CopiesPerKind = 5;

    public List<Data> textTypeList = [];
    public RectTransform? damageTextRoot;
    public Canvas? canvas;
    public Camera? cam;

    private readonly FpsCameraScript m_battle_camera = FpsCameraScript.Instance;
    private readonly Dictionary<TextType, UIObjectNonActiveContainer> containers = [];
    private readonly List<(Vector3 WorldPos, RectTransform Rect)> instanceList = [];
    private readonly Action<SceneObject> onItemComplete;

    public UITextManager() => onItemComplete = OnItemComplete;

    public IReadOnlyDictionary<TextType, UIObjectNonActiveContainer> Containers => containers;

    public int LiveCount => instanceList.Count;

    protected override void Awake() => BuildPools();

    protected override void Start()
    {
        canvas ??= GetComponentInParent<Canvas>();
        cam ??= m_battle_camera.MainCamera;
    }

    // The HUD starts before the battle camera has found the scene's camera (it does once it follows the local
    // hero), and a scene loaded later brings a camera of its own: a missing or gone camera is asked for again.
    private Camera? Eye => cam is { IsDestroyed: false } ? cam : cam = m_battle_camera.MainCamera;

    /// <summary>Builds one pool per listed kind; a kind the list lacks is never shown.</summary>
    public void BuildPools()
    {
        if (containers.Count > 0 || damageTextRoot == null)
        {
            return;
        }

        foreach (var entry in textTypeList)
        {
            if (entry.textController is not { } template)
            {
                continue;
            }

            template.SceneObject.SetActive(false);
            var pool = new UIObjectNonActiveContainer();
            pool.Init(template.SceneObject, damageTextRoot, CopiesPerKind, entry.make);
            containers[entry.type] = pool;
        }
    }

    public void CreateDamageText(TextType type, string textContext, Vector3 worldPos)
    {
        if (!containers.TryGetValue(type, out var pool))
        {
            return;
        }

        var copy = pool.Spawn();
        var widget = copy.GetComponent<TextController>();
        copy.SetActive(true);
        if (widget != null)
        {
            widget.SetTextContent(textContext);
            widget.SetCompleteCallback(onItemComplete);
            widget.Show();
        }

        instanceList.Add((worldPos, UiObjects.RectOf(copy)));
        Pin(instanceList.Count - 1);
    }

    public void OnItemComplete(SceneObject obj)
    {
        for (int i = 0; i < instanceList.Count; i++)
        {
            if (instanceList[i].Rect.SceneObject == obj)
            {
                instanceList.RemoveAt(i);
                break;
            }
        }

        foreach (var pool in containers.Values)
        {
            pool.Despawn(obj);
        }
    }

    protected override void LateUpdate()
    {
        if (Eye is not { Enabled: true })
        {
            return;
        }

        for (int i = 0; i < instanceList.Count; i++)
        {
            Pin(i);
        }
    }

    private void Pin(int index)
    {
        var (worldPos, rect) = instanceList[index];
        if (Eye is not { Enabled: true } camera || rect.IsDestroyed || rect.ParentRect is not { } parent)
        {
            return;
        }

        // No test for points behind the camera: such a number shows mirrored, as it always has.
        if (HudProjection.ToLocal(camera, parent, worldPos, out var local, out _))
        {
            rect.LocalPosition = new Vector3(local, 0f);
        }
    }
}
