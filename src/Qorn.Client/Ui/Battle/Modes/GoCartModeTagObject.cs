using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine.Ui;
using static Qorn.Net.NetworkHeader;
using static Qorn.Ui.ModeDisplays;

namespace Qorn.Ui;

/// <summary>
/// The marker of the kart: the local side's task with it (escort or block), shown when the kart is hidden
/// behind something or far away; close by and in plain sight the kart speaks for itself.
/// </summary>
public class GoCartModeTagObject : ModeTagBase
{
    /// <summary>The physics layer of the walls and props that can hide the kart.</summary>
    public const int SightMask = 1 << PhysicsLayer.Terrain;

    // What the marker reads and listens to, taken once from the world the HUD is built in.
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly MapInfoManager m_maps = MapInfoManager.Instance;

    // The slots and numbers the marker's template fills.
    public SceneObject? bgAttacker;
    public SceneObject? bgDefenser;
    public SceneObject? arrow_parent;
    public Label? purposeText;
    public SceneObject? show_manager;
    public float show_distance = 40f;
    public string purposeAttackKey = "common_hud_escort";
    public string purposeDefenseKey = "common_hud_block";

    /// <summary>What plays the in-area cues: the animator on the marker's own object when it starts.</summary>
    public Animator? animator;

    public SceneObject? carPosGo { get; private set; }
    public Vector3 carCenterPos { get; private set; }
    public bool initUI { get; private set; }

    protected override void Start()
    {
        base.Start();
        animator = GetComponent<Animator>();
        if (m_maps.GetMapElements("Car") is [var car, ..] && m_maps.GetMapElementGo(m_maps.GetMapElementId(car)) is { } kart)
        {
            carPosGo = new SceneObject("_uiPosCheck");
            carPosGo.Transform.SetParent(kart.Transform, false);
            carPosGo.Transform.LocalPosition = CenterOffset(car);
        }

        m_manager.OnGoCartState += GoCartState;
        m_manager.SendGoCartState();
    }

    protected override void OnDestroy() => m_manager.OnGoCartState -= GoCartState;

    protected override void Update() => UpdateElementPosition();

    /// <summary>"x;y;z" of the kart's middle above its base; a kart without a readable one is a map data error.</summary>
    public static Vector3 CenterOffset(MapElement car)
    {
        var parts = car.GetStringExtraData("ModelCenterOffset", string.Empty).Split(';');
        if (parts.Length == 3
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var z)
            && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z))
        {
            return new Vector3(x, y, z);
        }

        Log.Error("GoCartModeTagObject: the kart element has no readable \"ModelCenterOffset\" (x;y;z)");
        return Vector3.Zero;
    }

    public void UpdateElementPosition()
    {
        if (carPosGo == null)
        {
            return;
        }

        carCenterPos = carPosGo.Transform.Position;
        if (m_battle_camera.MainCamera is not { } camera || Viewport(carCenterPos) is not { } v)
        {
            return;
        }

        Show(show_manager, IsWorthShowing(camera.Transform.Position));
        var placement = Place(v, TagArea);
        TurnArrow(arrow_parent, placement.ArrowAngle);
        if (parent_canvas != null)
        {
            ResetPose();
        }

        animator?.SetTrigger(CheckPointInArea(v, TagArea) ? "InArea" : "OutArea");
        MoveTo(placement.Tag);
    }

    /// <summary>Something on the sight layer between the camera and the kart hides it; else only distance does.</summary>
    private bool IsWorthShowing(Vector3 from)
    {
        var distance = Vector3.Distance(from, carCenterPos);
        if (distance > 0f)
        {
            foreach (var hit in Physics.RaycastAll(from, (carCenterPos - from) / distance, distance, SightMask))
            {
                if (hit.Collider is { } collider && !collider.SceneObject.CompareTag("Car"))
                {
                    return true;
                }
            }
        }

        return distance > show_distance;
    }

    public void GoCartState(NotifyGoCartStateSignal? signal)
    {
        if (signal == null || initUI)
        {
            return;
        }

        initUI = true;
        if (Room is not { } room)
        {
            return;
        }

        var attacker = IsAttacker(room);
        Show(purposeText, true);
        Show(bgAttacker, !attacker);
        Show(bgDefenser, attacker);
        SetText(purposeText, attacker ? purposeAttackKey : purposeDefenseKey);
    }
}
