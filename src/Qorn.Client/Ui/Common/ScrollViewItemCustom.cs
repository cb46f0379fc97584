/*
 * Places one item of a horizontal row and moves or enlarges it relative to that place. SetIndex
 * has to run before SetPosition, which reads m_index to work out local_pos; ChangeItem and Reset
 * then start from local_pos. A click hands m_index to OnClick.
 */
using System.Numerics;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One item of a <see cref="ScrollRectCustom"/>: its index, its rest place and its looks beside the current item.</summary>
public sealed class ScrollViewItemCustom : Behaviour, IPointerClickHandler
{
    public enum ItemChangeType
    {
        ItemChangeType_Left = 0,
        ItemChangeType_Self = 1,
        ItemChangeType_Right = 2,
    }

    /// <summary>Set by the view.</summary>
    public Action<int>? OnClick;

    /// <summary>For the item's owner: run whenever the item goes back to its rest look.</summary>
    public Action? OnReset;

    public int m_index;
    public float m_move_dis;
    public float m_scale = 1f;
    public Vector3 local_pos = Vector3.Zero;

    public void SetIndex(int index, float move_dis, float scale)
    {
        m_index = index;
        m_move_dis = move_dis;
        m_scale = scale;
    }

    public void SetPosition(int count, float width, float distance)
    {
        // Only x comes from the index, count, width and distance; y and z rest at 0, which the
        // raised look in ChangeItem builds on.
        local_pos = new Vector3(ScrollRectCustom.RestX(m_index, count, width, distance), 0f, 0f);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = local_pos;
    }

    public void ChangeItem(ItemChangeType type)
    {
        // Offsets are added to local_pos, not to the current position, so repeated calls do not
        // add up: with a rest x of 300 and m_move_dis 40, the right case gives 340 each time. The
        // side cases leave the scale as it was.
        switch (type)
        {
            case ItemChangeType.ItemChangeType_Left:
                Transform.LocalPosition = local_pos - new Vector3(m_move_dis * ScrollRectCustom.LeftStepFactor, 0f, 0f);
                break;
            case ItemChangeType.ItemChangeType_Right:
                Transform.LocalPosition = local_pos + new Vector3(m_move_dis, 0f, 0f);
                break;
            default:
                Transform.LocalScale = new Vector3(m_scale, m_scale, 1f);
                Transform.LocalPosition = local_pos + new Vector3(0f, ScrollRectCustom.RaisedBy, 0f);
                break;
        }
    }

    public void Reset()
    {
        Transform.LocalPosition = local_pos;
        Transform.LocalScale = Vector3.One;
        OnReset?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke(m_index);
}
