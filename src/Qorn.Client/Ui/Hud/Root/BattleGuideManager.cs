/*
 * Show turns the overlay on and makes a new slot for each live item, which then moves itself in;
 * Hide sends the items home, destroys the emptied slots and turns the overlay off. Each Show needs
 * a Hide before the next one, since the slots are not kept in a list but found as the items'
 * parents.
 */
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The guide overlay: while shown, each guide item sits in a temporary parent inside it, at its usual place.</summary>
public sealed class BattleGuideManager : Behaviour
{
    public RectTransform? tempParentPrefab;
    public readonly List<BattleGuideItem> items = [];

    public void Show()
    {
        SceneObject.SetActive(true);
        foreach (var item in items)
        {
            if (item == null || item.IsDestroyed)
            {
                continue;
            }

            var parent = tempParentPrefab?.Parent ?? Transform;
            var copy = UiObjects.Create("GuideSlot", parent);
            copy.LocalScale = System.Numerics.Vector3.One;
            if (tempParentPrefab != null)
            {
                copy.Set(tempParentPrefab.AnchorMin, tempParentPrefab.AnchorMax, tempParentPrefab.Pivot, tempParentPrefab.AnchoredPosition, tempParentPrefab.SizeDelta);
            }

            item.Show(copy);
        }
    }

    public void Hide()
    {
        foreach (var item in items)
        {
            if (item == null || item.IsDestroyed)
            {
                continue;
            }

            // Read before the item moves, as nothing else remembers the slot. If the parent stays
            // the same, as in a Hide with no Show before, nothing is destroyed.
            var before = item.Transform.Parent;
            item.Hide();
            if (before != null && before != item.Transform.Parent)
            {
                SceneObject.Destroy(before.SceneObject);
            }
        }

        SceneObject.SetActive(false);
    }

    public void ShowAllGuideObject() => SetTips(true);

    public void HideAllGuideObject() => SetTips(false);

    private void SetTips(bool show)
    {
        foreach (var item in items)
        {
            item?.tips?.SetActive(show);
        }
    }
}
