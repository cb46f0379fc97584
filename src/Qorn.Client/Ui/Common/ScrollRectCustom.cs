using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A horizontal, paged scroll view: equally wide items laid out around the content's centre, dragged with the
/// finger and then snapped so that one item (the current one) sits in the middle, raised and scaled, with its
/// neighbours stepped aside. Dragging, inertia and velocity are the base view's.
/// </summary>
public class ScrollRectCustom : ScrollRect
{
    public const float MoveTime = 0.2f;
    public const float MoveLerp = 0.2f;
    public const float SnapSpeed = 10f;
    public const float RaisedBy = 12.3f;
    public const float LeftStepFactor = 1.2f;

    /// <summary>Raised with the current index when a move or a jump has ended.</summary>
    public Action<int>? OnSelectItem;

    /// <summary>Raised when the finger takes over (a drag begins) or an item click starts a move.</summary>
    public Action? OnFingerAction;

    /// <summary>Raised with the target index when a move starts.</summary>
    public Action<int>? OnMoveToItem;

    /// <summary>For users of the view; the view never raises it.</summary>
    public Action<int>? OnMoveEndItem;

    public List<ScrollViewItemCustom> m_items = [];
    public float m_distance = 28f;
    public float m_item_width = 65f;
    public float m_move_dis = 10f;
    public float m_scale = 1f;
    public int m_current_index;
    public bool m_move;
    public float m_move_time;
    public bool m_drag_end;

    public int CurrentIndex => m_current_index;

    /// <summary>Takes effect with the next <see cref="AddItems"/>.</summary>
    public void SetSize(float width, float dis, float move_dis, float scale)
    {
        m_item_width = width;
        m_distance = dis;
        m_move_dis = move_dis;
        m_scale = scale;
    }

    /// <summary>Forgets every item; their objects stay, for their owner to destroy.</summary>
    public void ClearItems() => m_items.Clear();

    public void AddItems(IReadOnlyList<SceneObject> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        for (var k = 0; k < objects.Count; k++)
        {
            var obj = objects[k];
            var item = obj.GetComponent<ScrollViewItemCustom>() ?? obj.AddComponent<ScrollViewItemCustom>();
            item.SetIndex(k, m_move_dis, m_scale);
            item.OnClick = OnClickItem;
            if (Content != null)
            {
                obj.Transform.SetParent(Content, false);
            }

            m_items.Add(item);
        }

        var count = m_items.Count;
        if (Content != null && count > 0)
        {
            Content.SizeDelta = new Vector2(ContentWidth(count), Content.SizeDelta.Y);
        }

        foreach (var item in m_items)
        {
            item.SetPosition(count, m_item_width, m_distance);
        }

        JumpToIndex(0);
    }

    /// <summary>Where item <paramref name="k"/> of <paramref name="count"/> rests in the content.</summary>
    public static float RestX(int k, int count, float width, float distance) => (width + distance) * (k - (count - 1) * 0.5f);

    /// <summary>The content's anchored x that centres item <paramref name="k"/>.</summary>
    public float CentringX(int k) => (m_item_width + m_distance) * ((m_items.Count - 1) * 0.5f - k);

    public float ContentWidth(int count) => count * m_item_width + (count - 1) * m_distance;

    /// <summary>The index a coasting content settles on, before clamping: truncated toward zero.</summary>
    public int SnapIndex(float contentWidth, float anchoredX) =>
        (int)((contentWidth * 0.5f - anchoredX + m_distance * 0.5f) / (m_distance + m_item_width));

    public void JumpToIndex(int index)
    {
        m_current_index = index;
        if (m_items.Count > 0 && Content != null)
        {
            var clamped = Math.Clamp(index, 0, m_items.Count - 1);
            Content.AnchoredPosition = new Vector2(CentringX(clamped), Content.AnchoredPosition.Y);
        }

        OnMoveEnd();
    }

    public void MoveToIndex(int index)
    {
        if (m_items.Count > 0)
        {
            index = Math.Clamp(index, 0, m_items.Count - 1);
        }

        m_current_index = index;
        OnMoveToItem?.Invoke(index);
        m_move = true;
        m_move_time = MoveTime;
    }

    public void OnClickItem(int index)
    {
        if (index == m_current_index)
        {
            return;
        }

        AllReset();
        MoveToIndex(index);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        AllReset();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        m_drag_end = true;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        CheckContentPos();
    }

    /// <summary>One frame of the view: the animated move, then the coasting and its snap.</summary>
    public void Step(float deltaTime)
    {
        if (m_move && Content != null)
        {
            m_move_time -= deltaTime;
            var target = new Vector2(CentringX(m_current_index), Content.AnchoredPosition.Y);
            if (m_move_time > 0f)
            {
                Content.AnchoredPosition = Vector2.Lerp(Content.AnchoredPosition, target, MoveLerp);
            }
            else
            {
                Content.AnchoredPosition = target;
                m_move = false;
                OnMoveEnd();
            }
        }
        else if (m_move)
        {
            // Nothing to slide: the move ends when its time is up.
            m_move_time -= deltaTime;
            if (m_move_time <= 0f)
            {
                m_move = false;
                OnMoveEnd();
            }
        }

        if (m_drag_end && Content != null)
        {
            CheckContentPos();
            if (MathF.Abs(Velocity.X) <= SnapSpeed)
            {
                Velocity = Vector2.Zero;
                m_drag_end = false;
                MoveToIndex(SnapIndex(Content.SizeDelta.X, Content.AnchoredPosition.X));
            }
        }
    }

    protected override void Update() => Step(EngineTime.UnscaledDeltaTime);

    /// <summary>Keeps the content's centre within its own width of the view's centre.</summary>
    public void CheckContentPos()
    {
        if (Content == null)
        {
            return;
        }

        var width = Content.SizeDelta.X;
        var x = Content.AnchoredPosition.X;
        if (-width <= 2f * x && 2f * x <= width)
        {
            return;
        }

        x = 2f * x > width ? width / 2f : -width / 2f;
        if (m_drag_end)
        {
            Velocity = Vector2.Zero;
        }

        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }

    private void OnMoveEnd()
    {
        OnSelectItem?.Invoke(m_current_index);
        for (var k = 0; k < m_items.Count; k++)
        {
            m_items[k].ChangeItem(k < m_current_index ? ScrollViewItemCustom.ItemChangeType.ItemChangeType_Left
                : k > m_current_index ? ScrollViewItemCustom.ItemChangeType.ItemChangeType_Right
                : ScrollViewItemCustom.ItemChangeType.ItemChangeType_Self);
        }
    }

    private void AllReset()
    {
        m_drag_end = false;
        m_move = false;
        OnFingerAction?.Invoke();
        foreach (var item in m_items)
        {
            item.Reset();
        }
    }
}
