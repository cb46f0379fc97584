using System.Numerics;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Lays out the battle's on-screen controls: the crosshair in the middle, the drag plane under everything, the
/// move stick bottom left, the fire stick bottom right with the jump and skill buttons around it. On the desktop
/// the mouse and keyboard already drive the same keys, so the sticks and the drag plane show only when the
/// setting asks for them (off by default); the buttons and the crosshair always show.
/// </summary>
public static class BattleControlsHud
{
    public const string ShowJoysticksSetting = "Input.ShowTouchJoysticks";

    private static readonly Color Pad = new(0.1f, 0.12f, 0.16f, 0.35f);
    private static readonly Color Knob = new(0.9f, 0.93f, 1f, 0.8f);
    private static readonly Color Face = new(0.12f, 0.16f, 0.24f, 0.6f);
    private static readonly Color CooldownShade = new(0.02f, 0.03f, 0.06f, 0.72f);
    private static readonly Color Charge = new(1f, 0.82f, 0.3f, 1f);
    private const float SkillButtonSize = 88f;

    /// <summary>Whether the sticks show: the setting's "true"/"1", else off.</summary>
    public static bool JoysticksShown(Func<string, string?>? settings = null)
    {
        var text = settings != null ? settings(ShowJoysticksSetting) : GameSettings.TryGet(ShowJoysticksSetting, out var value) ? value : null;
        return text is not null && (text.Trim() == "1" || string.Equals(text.Trim(), "true", StringComparison.OrdinalIgnoreCase));
    }

    public static UIController Build(bool showJoysticks)
    {
        var canvas = UiObjects.CreateCanvas("BattleControls", 10, new Vector2(1280f, 720f));
        var holder = canvas.SceneObject;

        var plane = Area("DragPlane", canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        var dragPlane = plane.SceneObject.AddComponent<DragPlane>();

        var crosshairs = UiObjects.Create("Crosshairs", canvas.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var container = crosshairs.SceneObject.AddComponent<CrosshairUIContainer>();
        container.TemplateSource = static (name, parent) => CrosshairUIContainer.ShippedTemplate(name, parent) ?? CrosshairShapes.Make(name, parent);

        var move = Stick("Move", canvas.Transform, new Vector2(0f, 0f), new Vector2(190f, 170f));
        var fire = Stick("Fire", canvas.Transform, new Vector2(1f, 0f), new Vector2(-190f, 170f));
        var jump = Button("Jump", "JUMP", canvas.Transform, new Vector2(-90f, 330f), 90f);
        var skills = new List<SkillButton>
        {
            SkillButtonAt("Skill1", "Q", canvas.Transform, new Vector2(-420f, 90f)),
            SkillButtonAt("Skill2", "E", canvas.Transform, new Vector2(-440f, 200f)),
            SkillButtonAt("Skill3", "F", canvas.Transform, new Vector2(-380f, 310f)),
        };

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
        return controller;
    }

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
    /// A skill button: the icon over the face, the cool-down sweep and its seconds over the icon, the stored
    /// charges in the upper right corner, the desktop key in the upper left and the skill's name along the bottom.
    /// </summary>
    private static SkillButton SkillButtonAt(string name, string key, Transform parent, Vector2 offsetFromRight)
    {
        var size = new Vector2(SkillButtonSize, SkillButtonSize);
        var face = Area(name, parent, new Vector2(1f, 0f), new Vector2(1f, 0f), offsetFromRight, size, Face);
        var icon = Area(name + "Icon", face.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12f, -12f), Color.White);
        icon.RaycastTarget = false;
        var mask = Area(name + "Cooldown", face.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, CooldownShade);
        mask.Type = ImageType.Filled;
        mask.FillMethod = FillMethod.Radial360;
        mask.FillOrigin = 2;
        mask.FillClockwise = false;
        mask.RaycastTarget = false;
        var button = face.SceneObject.AddComponent<SkillButton>();
        button.icon = icon;
        button.cdMask = mask;
        button.cdText = Text(name + "Seconds", face.Transform, string.Empty, 30, TextAnchor.MiddleCenter, Color.White);
        button.numberText = Text(name + "Charges", face.Transform, string.Empty, 18, TextAnchor.TopRight, Charge);
        button.nameText = Text(name + "Name", face.Transform, string.Empty, 13, TextAnchor.BottomCenter, Knob);
        Text(name + "Key", face.Transform, key, 16, TextAnchor.TopLeft, Knob);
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
