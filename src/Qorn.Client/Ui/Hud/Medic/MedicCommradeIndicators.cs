using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The medic's markers over the team-mates who need healing most. The list comes whole in each event: markers
/// of players no longer listed go, listed players without one get one, and the others keep theirs.
/// </summary>
public sealed class MedicCommradeIndicators : Behaviour
{
    public const string PrefabBundle = "ui/battle_prefabs";
    public const string PrefabName = "MedicCommradeIndicator";

    // What the markers read and listen to, taken once from the world the HUD is built in.
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly FpsCameraScript m_battle_camera = FpsCameraScript.Instance;

    /// <summary>The marker template a layout may hand in; the battle bundle's, or a drawn cross, otherwise.</summary>
    public Template? uiPrefab;
    public readonly Dictionary<uint, MedicCommradeIndicator> dicCommradePlayerIndicator = [];

    public Canvas? canvas { get; private set; }
    public bool inited { get; private set; }

    private GameEventHandler? _handler;

    /// <summary>The character of a player id: the game model's, unless set.</summary>
    public Func<uint, Character?>? characterOf;

    public void Init()
    {
        inited = true;
        uiPrefab ??= PanelAssets.LoadAssetImmediately?.Invoke(PrefabBundle, PrefabName);
    }

    public void HandleGameEvent(GameEvent evt)
    {
        if (!UI_MedicShowCommradeIndicatorsEvent.TryRead(evt, out var marked))
        {
            return;
        }

        var ids = marked.PlayerIds;
        List<uint>? gone = null;
        foreach (var (id, marker) in dicCommradePlayerIndicator)
        {
            if (!ids.Contains(id))
            {
                (gone ??= []).Add(id);
                if (marker != null && !marker.IsDestroyed)
                {
                    SceneObject.Destroy(marker.SceneObject);
                }
            }
        }

        foreach (var id in gone ?? [])
        {
            dicCommradePlayerIndicator.Remove(id);
        }

        foreach (var id in ids)
        {
            if (dicCommradePlayerIndicator.ContainsKey(id)
                || (characterOf != null ? characterOf(id) : GameHelper.GetCurrentGame()?.GameModel?.GetCharacterByUserId(id)) is not { } character)
            {
                continue;
            }

            if (!inited)
            {
                Init();
            }

            var obj = uiPrefab?.Instantiate(Transform) ?? DefaultMarker(Transform);
            var marker = obj.GetComponent<MedicCommradeIndicator>() ?? obj.AddComponent<MedicCommradeIndicator>();
            marker.SetParams(HeroContextHelper.GetNamePlateCheckTransform(character.Context), Vector3.Zero, m_battle_camera.MainCamera, null);
            dicCommradePlayerIndicator[id] = marker;
        }
    }

    protected override void Awake()
    {
        canvas = GetComponentInParent<Canvas>();
        if (!inited)
        {
            Init();
        }
    }

    protected override void OnEnable()
    {
        _handler ??= HandleGameEvent;
        GameEvents.Subscribe<UI_MedicShowCommradeIndicatorsEvent>(m_events, _handler);
    }

    protected override void OnDisable() => GameEvents.Unsubscribe<UI_MedicShowCommradeIndicatorsEvent>(m_events, _handler!);

    /// <summary>A plain green cross when no marker art is shipped.</summary>
    private static SceneObject DefaultMarker(Transform parent)
    {
        var root = UiObjects.Create("MedicCommradeIndicator", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(28f, 28f));
        foreach (var size in new[] { new Vector2(28f, 9f), new Vector2(9f, 28f) })
        {
            var bar = UiObjects.Create<Image>("Bar", root);
            bar.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
            bar.Color = new Color(0.3f, 1f, 0.45f, 0.95f);
            bar.RaycastTarget = false;
        }

        return root.SceneObject;
    }
}
