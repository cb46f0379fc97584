/*
 * Draws progress along a road as a slider, milestones, an icon and a distance label. Init comes
 * first, because it clears the milestones and measures the bar width that AddCheckPoint uses to
 * place new ones. After that, the progress methods can be called on every state update. Progress
 * and milestone places are fractions of the road from 0 to 1, and roadLength turns them into
 * distances. The milestones are shared through m_check_images, keyed by check point order.
 */
using System.Globalization;
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// One side's kart progress bar: the slider of the road, a milestone per check point and one for the end, the
/// kart icon, and the distance to the next milestone once the kart is close to it.
/// </summary>
public class GoCartModePanel : Behaviour
{
    public Toggle? mileStonePrefab;
    public Slider? slider;
    public SceneObject? progressIconPos;
    public GoCartProgressIcon? progressIcon;
    public Label? distanceText;
    public float roadLength;
    /// <summary>
    /// Largest distance, in the unit of roadLength, at which the label still shows.
    /// </summary>
    public float showDisTextDelta = 5f;
    /// <summary>
    /// Width used to place milestones; Init replaces it when the template's parent is a
    /// RectTransform, otherwise this value stays.
    /// </summary>
    public float m_progress_bar_lenght = 600f;
    public readonly SortedDictionary<int, GoCartCheckImageInfo> m_check_images = [];
    public bool showDistance;
    public bool lastShowDistance;

    public void SetRoadLength(float length) => roadLength = length;

    /// <summary>
    /// Prepares the panel for a new set of milestones. Calling it again removes the earlier ones,
    /// so the check points must then be added anew.
    /// </summary>
    public void Init()
    {
        if (slider != null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
        }

        foreach (var info in m_check_images.Values)
        {
            if (info.checkPointToggle is { IsDestroyed: false } toggle)
            {
                SceneObject.Destroy(toggle.SceneObject);
            }
        }

        m_check_images.Clear();
        if (mileStonePrefab != null)
        {
            // The template only lends its look and stays hidden; AddCheckPoint switches each copy
            // on.
            mileStonePrefab.SceneObject.SetActive(false);
            if (mileStonePrefab.Transform.Parent is RectTransform bar)
            {
                m_progress_bar_lenght = bar.Size.X;
            }
        }
    }

    /// <summary>A milestone for a check point's order; an order given twice is a map data error and keeps the first.</summary>
    public void AddCheckPoint(int checkIndex, float percent)
    {
        if (m_check_images.ContainsKey(checkIndex))
        {
            Log.Error("GoCartModePanel.AddCheckPoint() - check point " + checkIndex.ToString(CultureInfo.InvariantCulture) + " is given twice");
            return;
        }

        Toggle? toggle = null;
        if (mileStonePrefab != null)
        {
            // The offset is bar width times fraction: on a bar 600 wide, a check point at 0.25
            // lands at x = 150.
            toggle = CopyMileStone(mileStonePrefab, checkIndex);
            ((RectTransform)toggle.Transform).AnchoredPosition = new Vector2(m_progress_bar_lenght * percent, 0f);
            toggle.Transform.LocalScale = Vector3.One;
            toggle.SceneObject.SetActive(true);
            // Starts unreached, without running the toggle's change listeners.
            toggle.SetIsOnWithoutNotify(false);
        }

        // The entry is stored even without a toggle, so the distance to this milestone can still
        // be worked out.
        m_check_images.Add(checkIndex, new GoCartCheckImageInfo { m_percent = percent, checkPointToggle = toggle });
    }

    /// <summary>
    /// A milestone made after the template's look: its rectangle and picture, and one level of children (the
    /// reached mark among them), placed under the same bar.
    /// </summary>
    private static Toggle CopyMileStone(Toggle prefab, int checkIndex)
    {
        var root = CopyPart(prefab.SceneObject, prefab.Transform.Parent, "MileStone" + checkIndex.ToString(CultureInfo.InvariantCulture));
        var toggle = root.SceneObject.AddComponent<Toggle>();
        for (var i = 0; i < prefab.Transform.ChildCount; i++)
        {
            var child = prefab.Transform.GetChild(i).SceneObject;
            var part = CopyPart(child, root, child.Name);
            // The new toggle must switch its own copy of the mark, not the template's. Only a
            // direct child is matched; a graphic placed deeper leaves the new toggle's Graphic
            // unset.
            if (prefab.Graphic != null && ReferenceEquals(prefab.Graphic.SceneObject, child))
            {
                toggle.Graphic = part.SceneObject.GetComponent<Graphic>();
            }
        }

        return toggle;
    }

    /// <summary>
    /// Rebuilds one object from its rectangle, layer, active state and Image, if it has one; other
    /// components and children are not carried over.
    /// </summary>
    private static RectTransform CopyPart(SceneObject original, Transform? parent, string name)
    {
        var from = UiObjects.RectOf(original);
        var rect = UiObjects.Create(name, parent, from.AnchorMin, from.AnchorMax, from.Pivot, from.AnchoredPosition, from.SizeDelta);
        rect.SceneObject.Layer = original.Layer;
        rect.SceneObject.SetActive(original.ActiveSelf);
        if (original.GetComponent<Image>() is { } image)
        {
            var copy = rect.SceneObject.AddComponent<Image>();
            copy.Color = image.Color;
            copy.Sprite = image.Sprite;
            // Copied pictures take no pointer hits.
            copy.RaycastTarget = false;
        }

        return rect;
    }

    /// <summary>
    /// Expects a fraction from 0 to 1, the range Init gives the slider.
    /// </summary>
    public void SetCarProgress(float percent) => slider?.SetValueWithoutNotify(percent);

    public void SetCarProgressIcon(int atkNumber, int defNumber, float distancePercent)
    {
        if (progressIcon == null)
        {
            return;
        }

        if (progressIconPos != null)
        {
            // Reads the marker's world position at the moment of the call, so anything that moves
            // the marker has to run before this.
            progressIcon.Transform.Position = progressIconPos.Transform.Position;
        }

        progressIcon.SetAttackNumber(atkNumber, atkNumber);
        progressIcon.SetProgress(distancePercent);
    }

    /// <summary>Reaching a check point also marks every earlier one; nothing is ever switched off again.</summary>
    public void ArriveCheckPoint(int checkPointIndex)
    {
        foreach (var (index, info) in m_check_images)
        {
            if (index <= checkPointIndex)
            {
                info.checkPointToggle?.SetIsOnWithoutNotify(true);
            }
        }
    }

    /// <summary>
    /// Shows the distance only while the milestone exists, is not yet passed and is near enough.
    /// With a road of 200, a milestone at 0.5 and progress 0.48, the distance is 0.02 * 200 = 4,
    /// within the default 5, so the label reads "4.00M".
    /// </summary>
    public void UpdateNextMileStoneDistance(int checkPointIndex, float percent)
    {
        showDistance = false;
        if (m_check_images.TryGetValue(checkPointIndex, out var info) && percent <= info.m_percent)
        {
            var distance = (info.m_percent - percent) * roadLength;
            if (distance <= showDisTextDelta)
            {
                showDistance = true;
                if (distanceText != null)
                {
                    distanceText.Text = distance.ToString("F2", CultureInfo.InvariantCulture) + "M";
                    var at = distanceText.Transform.LocalPosition;
                    // Puts the label at the milestone's x; without a toggle it keeps its own x.
                    var milestone = info.checkPointToggle?.Transform.LocalPosition.X ?? at.X;
                    distanceText.Transform.LocalPosition = new Vector3(milestone, at.Y, at.Z);
                }
            }
        }

        // Text and place are refreshed on each call within range, but the label is switched only
        // when its visibility changes.
        if (showDistance != lastShowDistance)
        {
            lastShowDistance = showDistance;
            ModeDisplays.Show(distanceText, showDistance);
        }
    }
}
