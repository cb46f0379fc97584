using System.Numerics;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Lays out the battle's on-screen controls: the crosshair in the middle, the drag plane under everything, the
/// move stick bottom left, the fire stick bottom right with the jump and skill buttons around it. On the desktop
/// the mouse and keyboard drive the same keys, so the touch layout shows only when the setting asks for it (a
/// touch screen); otherwise the sticks, the drag plane and the jump button stay hidden and the skills show as a
/// row of small icons, each with the key bound to it beside it, that the pointer passes through.
/// </summary>
public static class BattleControlsHud
{
    /// <summary>"true" or "1" lays the controls out for a touch screen.</summary>
    public const string ShowJoysticksSetting = "Input.ShowTouchJoysticks";

    private static readonly Color Pad = new(0.1f, 0.12f, 0.16f, 0.35f);
    private static readonly Color Knob = new(0.9f, 0.93f, 1f, 0.8f);
    private static readonly Color Face = new(0.12f, 0.16f, 0.24f, 0.6f);
    private static readonly Color CooldownShade = new(0.02f, 0.03f, 0.06f, 0.72f);
    private static readonly Color Charge = new(1f, 0.82f, 0.3f, 1f);
    private static readonly Color HintPlate = new(0.05f, 0.06f, 0.09f, 0.85f);
    private static readonly Color ReadyGlow = new(1f, 0.86f, 0.35f, 0.9f);
    private const float TouchSkillSize = 88f;
    private const float DesktopSkillSize = 60f;

    private static readonly string[] SkillSettings = ["Input.Skill1", "Input.Skill2", "Input.Skill3"];

    // The flash a button shows as its skill becomes ready: a bright frame round the face that times out.
    private static readonly Lazy<Template> ReadyFlash = new(() => Template.Parse(
        """{"name":"ReadyFlash","layer":5,"rectTransform":{"anchorMin":[0,0],"anchorMax":[1,1],"pivot":[0.5,0.5],"anchoredPosition":[0,0],"sizeDelta":[14,14]},"components":[{"type":"Image","fields":{"color":"#FFD95AB0","raycastTarget":false}}]}""",
        "ui/SkillReadyFlash"));

    /// <summary>Whether the touch layout shows: the setting's "true"/"1", else the desktop layout.</summary>
    public static bool JoysticksShown(Func<string, string?>? settings = null)
    {
        var text = settings != null ? settings(ShowJoysticksSetting) : GameSettings.TryGet(ShowJoysticksSetting, out var value) ? value : null;
        return text is not null && (text.Trim() == "1" || string.Equals(text.Trim(), "true", StringComparison.OrdinalIgnoreCase));
    }

    /// <param name="showJoysticks">The touch layout; the desktop one without it.</param>
    /// <param name="bindings">The settings the skill keys are read from (the game's by default).</param>
    public static UIController Build(bool showJoysticks, Func<string, string?>? bindings = null)
    {
        // The height decides the scale, as on the HUD's canvas, so a 21:9 window only adds room at the sides.
        var canvas = UiObjects.CreateCanvas("BattleControls", 10, new Vector2(1280f, 720f), match: 1f);
        var holder = canvas.SceneObject;

        var plane = Area("DragPlane", canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        var dragPlane = plane.SceneObject.AddComponent<DragPlane>();

        var crosshairs = UiObjects.Create("Crosshairs", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var container = crosshairs.SceneObject.AddComponent<CrosshairUIContainer>();
        container.TemplateSource = static (name, parent) => CrosshairUIContainer.ShippedTemplate(name, parent) ?? CrosshairShapes.Make(name, parent);

        var move = Stick("Move", canvas.Transform, new Vector2(0f, 0f), new Vector2(190f, 170f));
        var fire = Stick("Fire", canvas.Transform, new Vector2(1f, 0f), new Vector2(-190f, 170f));
        var jump = Button("Jump", "JUMP", canvas.Transform, new Vector2(-90f, 330f), 90f);
        var settings = bindings ?? (static key => GameSettings.TryGet(key, out var value) ? value : null);
        // The touch buttons stand round the fire stick; the desktop icons in a row right of the centre, under the
        // crosshair's reach and clear of the weapon plate.
        Vector2[] places = showJoysticks
            ? [new(-420f, 90f), new(-440f, 200f), new(-380f, 310f)]
            : [new(-470f, 56f), new(-395f, 56f), new(-320f, 56f)];
        var skills = new List<SkillButton>();
        for (int i = 0; i < 3; i++)
        {
            var key = KeyName(DesktopBattleInput.BindingFrom(SkillSettings[i], settings));
            skills.Add(SkillButtonAt("Skill" + (i + 1), key, canvas.Transform, places[i], ultimate: i == 2, touch: showJoysticks));
        }

        var controller = holder.AddComponent<UIController>();
        controller.move = move;
        controller.fire = fire;
        controller.dragPlane = dragPlane;
        controller.jumpButton = jump;
        controller.skillButtons = skills;
        controller.crosshairUiContainer = container;
        move.SceneObject.SetActive(showJoysticks);
        fire.SceneObject.SetActive(showJoysticks);
        plane.SceneObject.SetActive(showJoysticks);
        jump.SceneObject.SetActive(showJoysticks);
        return controller;
    }

    /// <summary>A binding as a player reads it beside an icon: "Q", "5", "LMB".</summary>
    public static string KeyName(InputBinding binding) => binding.Button switch
    {
        MouseButton.Left => "LMB",
        MouseButton.Right => "RMB",
        MouseButton.Middle => "MMB",
        _ => binding.Key is >= Key.Digit0 and <= Key.Digit9 ? ((char)('0' + (binding.Key - Key.Digit0))).ToString() : binding.Key.ToString(),
    };

    private static Image Area(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color)
    {
        var image = UiObjects.Create<Image>(name, parent);
        image.RectTransform.Set(anchorMin, anchorMax, new Vector2(0.5f), position, size);
        image.Color = color;
        return image;
    }

    private static Joystick Stick(string name, Transform parent, Vector2 corner, Vector2 offset)
    {
        var pad = Area(name, parent, corner, corner, offset, new Vector2(220f, 220f), Pad);
        var knob = Area(name + "Knob", pad.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(90f, 90f), Knob);
        var stick = pad.SceneObject.AddComponent<Joystick>();
        stick.foreground = knob.RectTransform;
        stick.background = pad;
        stick.radius = 80f;
        return stick;
    }

    /// <summary>A square button marked with the desktop key that does the same.</summary>
    private static ButtonEx Button(string name, string caption, Transform parent, Vector2 offsetFromRight, float size)
    {
        var face = Area(name, parent, new Vector2(1f, 0f), new Vector2(1f, 0f), offsetFromRight, new Vector2(size, size), Face);
        Text(name + "Label", face.Transform, caption, 22, TextAnchor.MiddleCenter, Knob);
        var button = face.SceneObject.AddComponent<ButtonEx>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>
    /// A skill button: the icon over the face, the cool-down sweep with its seconds over the icon, the stored
    /// charges in the upper right corner and the skill's name along the bottom; the key bound to it on a small
    /// plate at its upper left corner. The ultimate's button adds its charge in percent and a ring, and a glow
    /// while it is ready. On the desktop the button only shows: the pointer passes through it.
    /// </summary>
    private static SkillButton SkillButtonAt(string name, string key, Transform parent, Vector2 offsetFromRight, bool ultimate, bool touch)
    {
        var side = touch ? TouchSkillSize : DesktopSkillSize;
        var size = new Vector2(side, side);
        var face = Area(name, parent, new Vector2(1f, 0f), new Vector2(1f, 0f), offsetFromRight, size, Face);
        face.RaycastTarget = touch;
        SceneObject? glow = null;
        if (ultimate)
        {
            var ring = Area(name + "Glow", face.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(8f, 8f), ReadyGlow);
            ring.RaycastTarget = false;
            glow = ring.SceneObject;
        }

        var icon = Area(name + "Icon", face.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f), Color.White);
        icon.RaycastTarget = false;
        var again = Area(name + "Again", face.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f), Color.White);
        again.RaycastTarget = false;
        var mask = Area(name + "Cooldown", face.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, CooldownShade);
        mask.Type = ImageType.Filled;
        mask.FillMethod = FillMethod.Radial360;
        mask.FillOrigin = 2;
        mask.FillClockwise = false;
        mask.RaycastTarget = false;
        var button = ultimate ? face.SceneObject.AddComponent<UltimateSkillButton>() : face.SceneObject.AddComponent<SkillButton>();
        button.icon = icon;
        button.reClickImage = again;
        button.cdMask = mask;
        // The seconds ride on the sweep, so a ready button shows no "0".
        button.cdValueText = Text(name + "Seconds", mask.Transform, string.Empty, touch ? 30 : 24, TextAnchor.MiddleCenter, Color.White);
        var charges = UiObjects.Create(name + "ChargesRoot", face.Transform, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(30f, 24f));
        button.storeCountRoot = charges.SceneObject;
        button.storeCount = Text(name + "Charges", charges, string.Empty, touch ? 18 : 15, TextAnchor.TopRight, Charge);
        button.nameText = Text(name + "Name", face.Transform, string.Empty, touch ? 13 : 10, TextAnchor.BottomCenter, Knob);
        button.cdOkEffect = ReadyFlash.Value;
        if (button is UltimateSkillButton top)
        {
            top.cdOkContinualEffect = glow;
            var percentRoot = UiObjects.Create(name + "PercentRoot", face.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(side + 10f, 26f));
            top.ultimateSkillPercentRoot = percentRoot.SceneObject;
            top.ultimateSkillPercent = Text(name + "Percent", percentRoot, string.Empty, 14, TextAnchor.MiddleCenter, Charge);
            var fill = Area(name + "Charge", face.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, -4f), new Vector2(0f, 4f), Charge);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            top.percentImage = fill;
        }

        var plate = Area(name + "KeyPlate", face.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(-4f, 4f), new Vector2(Math.Max(20f, 9f * key.Length + 8f), 20f), HintPlate);
        plate.RaycastTarget = false;
        button.keyHint = Text(name + "Key", plate.Transform, key, 14, TextAnchor.MiddleCenter, Knob);
        button.keyHint.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var animator = face.SceneObject.AddComponent<Animator>();
        animator.Controller = SkillButtonAnimation.Controller;
        button.anim = animator;
        // No skill yet: no icon, a ready face.
        button.SetSprite(null, null);
        button.SetCdData(null);
        return button;
    }

    private static Label Text(string name, Transform parent, string text, int fontSize, TextAnchor alignment, Color color)
    {
        var label = UiObjects.Create<Label>(name, parent);
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-10f, -6f));
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }
}
