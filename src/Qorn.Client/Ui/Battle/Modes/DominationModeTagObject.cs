/*
 * Keeps a screen marker on a map element and draws capture and hold from two signal streams. Start
 * reads the ResourcePoint elements, subscribes to both streams and calls the send method of each;
 * RacePointState and AttackDefenseState then set the rings, the caption, the icon and
 * resources_index. Update moves the marker every frame to the element at resources_index, so the
 * handlers pick the area and Update only follows. Both handlers write to the same images and
 * caption, and their one-time flags separate the setup done on a first signal from what later
 * signals refresh.
 */
using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Net.NetworkHeader;
using static Qorn.Ui.ModeDisplays;
using RaceState = Protocol.Battle.NotifyRacePointProgressCmd.RaceState;

namespace Qorn.Ui;

/// <summary>
/// The marker of the contested area (race point and attack and defence): a capture ring for whoever is
/// capturing, a hold ring for whoever holds it, and a caption that tells the local side to attack or defend.
/// </summary>
public class DominationModeTagObject : ModeTagBase
{
    // What the marker reads and listens to, taken once from the world the HUD is built in.
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly MapInfoManager m_maps = MapInfoManager.Instance;

    // The colours, texts and slots the marker's template fills.
    public Color racing_self_color = Color.FromBytes(34, 216, 255, 255);
    public Color racing_enemy_color = Color.FromBytes(255, 22, 22, 255);
    public Color occupy_self_color = Color.FromBytes(72, 188, 255, 189);
    public Color occupy_enemy_color = Color.FromBytes(255, 75, 75, 231);
    public string purposeAttackKey = "common_hud_atk";
    public string purposeDefenseKey = "common_hud_def";
    public Image? racing_image;
    public Image? occupy_image;
    public SceneObject? arrow_parent;
    public Image? icon_image;
    public List<Sprite?> icon_sprites = [];
    public Label? purposeText;

    public IReadOnlyList<MapElement>? map_elements { get; private set; }
    /// <summary>
    /// A zero-based position in map_elements. It may be out of range, because UpdateElementPosition
    /// clamps it before use.
    /// </summary>
    public int resources_index { get; private set; }
    public uint my_id { get; private set; }
    public byte myGroupId { get; private set; }
    /// <summary>
    /// Starts at -1, which no byte group id can equal, so the first holder seen always counts as a
    /// change, even one with id 0.
    /// </summary>
    public int racePointLastGroupId { get; private set; } = -1;
    public bool initRacePoint { get; private set; }
    /// <summary>
    /// This flag and the next each let one visibility change through: the first signal in a held
    /// state shows the hold ring, and the first in any other state hides it.
    /// </summary>
    public bool occupyImageInited1 { get; private set; }
    public bool occupyImageInited2 { get; private set; }
    public bool initAttackDefenseState { get; private set; }

    protected override void Start()
    {
        base.Start();
        map_elements = m_maps.GetMapElements("ResourcePoint");
        // Each subscription stands before its send call, so a state raised during that call is not
        // missed.
        m_manager.OnRacePointState += RacePointState;
        m_manager.SendRacePointState();
        m_manager.OnAttackDefenseState += AttackDefenseState;
        m_manager.SendAttackDefenseState();
    }

    protected override void OnDestroy()
    {
        m_manager.OnRacePointState -= RacePointState;
        m_manager.OnAttackDefenseState -= AttackDefenseState;
    }

    protected override void Update() => UpdateElementPosition(resources_index);

    /// <summary>
    /// Projects the chosen element onto the view and places the marker there. With no elements, or
    /// no view position for the element, the marker stays where it was.
    /// </summary>
    public void UpdateElementPosition(int index)
    {
        if (map_elements is not { Count: > 0 } elements)
        {
            return;
        }

        // The clamp keeps the index inside the list: with three elements, -1 reads element 0 and 5
        // reads element 2.
        var element = elements[Math.Clamp(index, 0, elements.Count - 1)];
        if (Viewport(element.position) is not { } v)
        {
            return;
        }

        var placement = Place(v, TagArea);
        if (parent_canvas != null)
        {
            ResetPose();
        }

        MoveTo(placement.Tag);
        TurnArrow(arrow_parent, placement.ArrowAngle);
        // The arrow shows only while the element's own view position is outside the tag area, as
        // that is when the marker no longer sits on its target.
        Show(arrow_parent, !CheckPointInArea(v, TagArea));
    }

    /// <summary>Places the tag on a point already on the screen, held inside the parent's rectangle while it is in front.</summary>
    public void SetTagPosition(Vector3 screenPos)
    {
        if (parentRect == null || !parentRect.ScreenPointToLocal(new Vector2(screenPos.X, screenPos.Y), out var local))
        {
            return;
        }

        // Only a point in front is held inside the rectangle; with a Z of 0 or less the converted
        // position is used unclamped.
        if (screenPos.Z > 0f)
        {
            var r = parentRect.Rect;
            local = new Vector2(GetValueByArea(local.X, r.X, r.XMax), GetValueByArea(local.Y, r.Y, r.YMax));
        }

        Transform.LocalPosition = new Vector3(local, 0f);
    }

    public void RacePointState(NotifyRacePointStateSignal? signal)
    {
        if (signal == null)
        {
            return;
        }

        var cmd = signal.m_cmd;
        // The local group is read once and kept. If there is no room at this first signal it stays
        // 0 for the later ones.
        if (!initRacePoint)
        {
            initRacePoint = true;
            my_id = m_manager.GetMyPlayerID();
            myGroupId = Room is { } room ? LocalGroup(room) : (byte)0;
            SetText(purposeText, purposeAttackKey);
        }

        int own = 0, other = 0;
        if (myGroupId == cmd.m_group1_id)
        {
            (own, other) = (cmd.m_group1_race_progress, cmd.m_group2_race_progress);
        }
        else if (myGroupId == cmd.m_group2_id)
        {
            (own, other) = (cmd.m_group2_race_progress, cmd.m_group1_race_progress);
        }
        else
        {
            Log.Error("11111111111111 两边都不是和我一组的!!!!!!!!!");
        }

        // The local side goes first if both have progress. Direction as well as colour tells them
        // apart: the local ring fills counter-clockwise and the other clockwise.
        if (own != 0)
        {
            Ring(own, clockwise: false, racing_self_color);
        }
        else if (other != 0)
        {
            Ring(other, clockwise: true, racing_enemy_color);
        }
        else if (racing_image != null)
        {
            racing_image.FillAmount = 0f;
        }

        if ((RaceState)cmd.m_state is RaceState.racestate_occupy or RaceState.racestate_overtime or RaceState.racestate_success)
        {
            // Colour and caption are rewritten only when the holder changes. The holding side is
            // told to defend, the other to attack.
            if (cmd.m_current_group_id != racePointLastGroupId)
            {
                racePointLastGroupId = cmd.m_current_group_id;
                var ownHolds = cmd.m_current_group_id == myGroupId;
                if (occupy_image != null)
                {
                    occupy_image.Color = ownHolds ? occupy_self_color : occupy_enemy_color;
                }

                SetText(purposeText, ownHolds ? purposeDefenseKey : purposeAttackKey);
            }

            if (!occupyImageInited1)
            {
                occupyImageInited1 = true;
                Show(occupy_image, true);
            }
        }
        else if (!occupyImageInited2)
        {
            occupyImageInited2 = true;
            Show(occupy_image, false);
        }

        // The race point modes use the first element and the first icon, whatever the signal says.
        resources_index = 0;
        SetIcon(0);
    }

    public void AttackDefenseState(NotifyAttackDefenseStateSignal? signal)
    {
        if (signal == null)
        {
            return;
        }

        var cmd = signal.m_cmd;
        // The flag is set only once a room exists, so without one the setup is tried again on the
        // next signal.
        if (!initAttackDefenseState && Room is { } room)
        {
            initAttackDefenseState = true;
            var attacker = IsAttacker(room);
            Show(occupy_image, true);
            Show(purposeText, true);
            if (occupy_image != null)
            {
                // The hold ring shows the defending side, so an attacker sees it in the enemy
                // colour and the capture ring in the own colour; for a defender the two are
                // swapped.
                occupy_image.Color = attacker ? occupy_enemy_color : occupy_self_color;
            }

            if (racing_image != null)
            {
                racing_image.Color = attacker ? racing_self_color : racing_enemy_color;
            }

            SetText(purposeText, attacker ? purposeAttackKey : purposeDefenseKey);
        }

        if (racing_image != null)
        {
            racing_image.FillAmount = cmd.m_race_progress / 100f;
            racing_image.FillClockwise = true;
        }

        // The signal's point index is shifted down by one for the element list, but the icon list
        // takes it unshifted. Point 2 therefore reads element 1 and icon 2, and point 0 gives -1,
        // which is clamped to element 0.
        resources_index = cmd.m_current_point_index - 1;
        SetIcon(cmd.m_current_point_index);
    }

    private void Ring(int progress, bool clockwise, Color color)
    {
        if (racing_image != null)
        {
            racing_image.FillAmount = progress / 100f;
            racing_image.FillClockwise = clockwise;
            racing_image.Color = color;
        }
    }

    /// <summary>
    /// Does nothing without an image or sprites. The count is tested first because Math.Clamp
    /// throws when the upper bound is -1.
    /// </summary>
    private void SetIcon(int index)
    {
        if (icon_image != null && icon_sprites.Count > 0)
        {
            icon_image.Sprite = icon_sprites[Math.Clamp(index, 0, icon_sprites.Count - 1)];
        }
    }
}
