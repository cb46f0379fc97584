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
        holder.SetActive(false);
        var name = HudLook.Text("Name", rect, 20, colour, TextAnchor.BottomCenter);
        name.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var back = HudLook.Box("Bar", rect, HudLook.Panel);
        back.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(96f, 9f));
        var fill = HudLook.Box("Fill", back.RectTransform, colour);
        fill.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-2f, -2f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        var bar = back.SceneObject.AddComponent<NamePlateBloodBar>();
        bar.fill = fill;
        var plate = holder.AddComponent<NamePlate>();
        plate.nameText = name;
        plate.bloodProgressBar = bar;
        holder.SetActive(true);
        return holder;
    }
}
