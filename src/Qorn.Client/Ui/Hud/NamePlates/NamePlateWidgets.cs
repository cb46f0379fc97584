/*
 * Builds a complete name plate object for one side. Build creates the root, the label and the bar,
 * then attaches the NamePlate component and hands it both parts; Bar stacks two sliders made by
 * the Slider helper on a dark box. The result is returned active, so a caller that wants a hidden
 * template has to switch it off.
 */
using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The name plate widget, built in code: a name over a thin health bar, blue for friends and red for enemies.</summary>
public static class NamePlateWidgets
{
    public static SceneObject Build(bool commrade, Transform parent)
    {
        var colour = commrade ? HudLook.Friend : HudLook.Enemy;
        var rect = UiObjects.Create(commrade ? "NamePlate_Commrade" : "NamePlate_Enemy", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(140f, 40f));
        var holder = rect.SceneObject;
        // Kept inactive while it is put together, so the plate's slots are filled before the
        // object goes live.
        holder.SetActive(false);
        var name = HudLook.Text("Name", rect, 20, colour, TextAnchor.BottomCenter);
        // The label takes the upper half of the 40-unit root, from 20 up. The bar starts at 6 and
        // is 9 high, ending at 15, so the two do not overlap.
        name.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var bar = Bar(rect, colour);
        var plate = holder.AddComponent<NamePlate>();
        plate.nameText = name;
        plate.bloodProgressBar = bar;
        holder.SetActive(true);
        return holder;
    }

    /// <summary>The plate's straight bar: a pale trailing layer under the value, both sliders nobody drags.</summary>
    private static BloodProgressBar Bar(RectTransform parent, Color colour)
    {
        var back = HudLook.Box("Bar", parent, HudLook.Panel);
        back.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(96f, 9f));
        var bar = back.SceneObject.AddComponent<BloodProgressBar>();
        // Created before the value slider, which makes it the earlier sibling and puts it
        // underneath.
        bar.syncBloodProgressBar = Slider("Trail", back.RectTransform, new Color(1f, 1f, 1f, 0.55f));
        bar.bloodProgressBar = Slider("Value", back.RectTransform, colour);
        return bar;
    }

    private static Slider Slider(string name, RectTransform parent, Color colour)
    {
        var area = UiObjects.Create(name, parent);
        // Stretched over the parent less 2 units each way, which leaves a 1-unit rim: a 96 by 9
        // bar gets a 94 by 7 fill area.
        area.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f, -2f));
        var fill = HudLook.Box("Fill", area, colour);
        fill.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var slider = area.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill.RectTransform;
        slider.NormalizedValue = 1f;
        return slider;
    }
}
