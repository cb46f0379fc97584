using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The damage number widgets, built in code: a pin that the manager places on the world point, and inside it
/// the moving, scaling root with the number. Plain hits are white, strengthened ones gold and larger,
/// weakened ones grey.
/// </summary>
public static class DamageNumberWidgets
{
    /// <summary>The manager's entry for one kind, with a template kept hidden under <paramref name="templates"/>.</summary>
    public static UITextManager.Data Entry(UITextManager.TextType type, Transform templates)
    {
        var template = Build(type, templates);
        return new UITextManager.Data
        {
            type = type,
            textController = template.GetComponent<TextController>(),
            make = parent => Build(type, parent),
        };
    }

    public static SceneObject Build(UITextManager.TextType type, Transform parent)
    {
        var pin = UiObjects.Create("DamageText" + type, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var holder = pin.SceneObject;
        holder.SetActive(false);
        var root = UiObjects.Create("TweenRoot", pin, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(160f, 48f));
        var (size, color) = type switch
        {
            UITextManager.TextType.IncreaseDamage => (40, HudLook.Strong),
            UITextManager.TextType.DecreaseDamage => (28, HudLook.Weak),
            _ => (32, HudLook.Plain),
        };
        var label = HudLook.Text("Number", root, size, color, TextAnchor.MiddleCenter);
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        DamageTweenBase tween = type switch
        {
            UITextManager.TextType.IncreaseDamage => holder.AddComponent<IncreaseDamageTween>(),
            UITextManager.TextType.DecreaseDamage => holder.AddComponent<DecreaseDamageTween>(),
            _ => holder.AddComponent<CommonDamageTween>(),
        };
        tween.tweenRoot = root;
        var controller = holder.AddComponent<TextController>();
        controller.text = label;
        holder.SetActive(true);
        return holder;
    }
}
