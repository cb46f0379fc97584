/*
 * Fills the shared component registry with template field names, each tied to a small setter that
 * converts a TemplateValue and writes it to a component. Register runs that setup once for the
 * process, and the setters run later, as templates are applied. They capture nothing, so the one
 * table serves all worlds; what differs between worlds is the set of lookups, fetched from the
 * current world's singletons when a setter needs a sprite, sprite asset or material. Helpers add
 * the fields of a shared base class to several types, and the clip readers check the JSON by hand,
 * so a bad template ends in an AssetLoadException that names the object and field.
 */
using System.Text.Json;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// The UI components that templates may name, with the fields a template may set. Colours are written
/// "#RRGGBB" or "#RRGGBBAA"; enumerations by member name; clips as {"name", "wrap", "length", "curves":
/// [{"path", "property", "keys": [[time, value], …]}]}. Sprites, sprite assets and materials are named and
/// found through the lookups below; a name they do not know is a load error.
/// </summary>
public static class UiTemplateTypes
{
    /// <summary>
    /// Static, and so held per process like the shared registry it guards, while the lookups below
    /// are held per world. Registering again for a second world is therefore not needed.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>
    /// Resolved anew at each access, so a lookup that is set reaches only the world current at that
    /// moment. The first access in a world creates its Lookups with the defaults; a game that wants
    /// its own must install them while that world is current and before its templates load.
    /// </summary>
    private static Lookups State => EngineWorld.Current.Singletons.GetOrCreate<Lookups>();

    /// <summary>Finds a sprite by the name a template gives: built-in and bundled PNG textures unless the game sets its own.</summary>
    public static Func<string, Sprite?>? SpriteLookup
    {
        get => State.Sprite;
        set => State.Sprite = value;
    }

    /// <summary>Finds a sprite asset for inline sprites; nothing is installed until the game has sprite sheets.</summary>
    public static Func<string, UiSpriteAsset?>? SpriteAssetLookup
    {
        get => State.SpriteAsset;
        set => State.SpriteAsset = value;
    }

    /// <summary>Finds a material by name: the shared grey one unless the game sets its own.</summary>
    public static Func<string, UiMaterial?>? MaterialLookup
    {
        get => State.Material;
        set => State.Material = value;
    }

    /// <summary>Registers the UI vocabulary for every world, once per process; later calls do nothing.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// The strings here are the template format: renaming one breaks templates that use it, while a
    /// C# property can be renamed freely. Some already differ, such as "richText" for
    /// SupportRichText and "unscaledTime" for UseUnscaledTime. The type argument of Field is the
    /// class the setter works on, which may be a base of the registered component.
    /// </summary>
    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        registry.Register<RectTransform>("RectTransform")
            .Field<RectTransform>("anchorMin", static (c, v) => c.AnchorMin = v.AsVector2())
            .Field<RectTransform>("anchorMax", static (c, v) => c.AnchorMax = v.AsVector2())
            .Field<RectTransform>("pivot", static (c, v) => c.Pivot = v.AsVector2())
            .Field<RectTransform>("anchoredPosition", static (c, v) => c.AnchoredPosition = v.AsVector2())
            .Field<RectTransform>("sizeDelta", static (c, v) => c.SizeDelta = v.AsVector2())
            .Field<RectTransform>("localScale", static (c, v) => c.LocalScale = v.AsVector3())
            .Field<RectTransform>("localEulerAngles", static (c, v) => c.LocalEulerAngles = v.AsVector3());
        registry.Register<Canvas>("Canvas")
            .Field<Canvas>("renderMode", static (c, v) => c.RenderMode = v.AsEnum<CanvasRenderMode>())
            .Field<Canvas>("sortingOrder", static (c, v) => c.SortingOrder = v.AsInt())
            .Field<Canvas>("overrideSorting", static (c, v) => c.OverrideSorting = v.AsBool())
            .Field<Canvas>("planeDistance", static (c, v) => c.PlaneDistance = v.AsFloat());
        registry.Register<CanvasScaler>("CanvasScaler")
            .Field<CanvasScaler>("scaleMode", static (c, v) => c.ScaleMode = v.AsEnum<CanvasScaleMode>())
            .Field<CanvasScaler>("referenceResolution", static (c, v) => c.ReferenceResolution = v.AsVector2())
            .Field<CanvasScaler>("matchWidthOrHeight", static (c, v) => c.MatchWidthOrHeight = v.AsFloat())
            .Field<CanvasScaler>("scaleFactor", static (c, v) => c.ScaleFactor = v.AsFloat());
        registry.Register<CanvasGroup>("CanvasGroup")
            .Field<CanvasGroup>("alpha", static (c, v) => c.Alpha = v.AsFloat())
            .Field<CanvasGroup>("interactable", static (c, v) => c.Interactable = v.AsBool())
            .Field<CanvasGroup>("blocksRaycasts", static (c, v) => c.BlocksRaycasts = v.AsBool())
            .Field<CanvasGroup>("ignoreParentGroups", static (c, v) => c.IgnoreParentGroups = v.AsBool());
        registry.Register<Mask>("Mask")
            .Field<Mask>("showMaskGraphic", static (c, v) => c.ShowMaskGraphic = v.AsBool());

        // GraphicFields hands back the type it was given, so the Image fields chain on after the
        // shared ones. The sprite setter reads SpriteLookup when it runs, not when it is
        // registered, so a lookup installed after Register still takes effect.
        GraphicFields(registry.Register<Image>("Image"))
            .Field<Image>("sprite", static (c, v) => c.Sprite = Find(SpriteLookup, v, "sprite"))
            .Field<Image>("type", static (c, v) => c.Type = v.AsEnum<ImageType>())
            .Field<Image>("fillMethod", static (c, v) => c.FillMethod = v.AsEnum<FillMethod>())
            .Field<Image>("fillOrigin", static (c, v) => c.FillOrigin = v.AsInt())
            .Field<Image>("fillAmount", static (c, v) => c.FillAmount = v.AsFloat())
            .Field<Image>("fillClockwise", static (c, v) => c.FillClockwise = v.AsBool())
            .Field<Image>("fillCenter", static (c, v) => c.FillCenter = v.AsBool())
            .Field<Image>("preserveAspect", static (c, v) => c.PreserveAspect = v.AsBool())
            .Field<Image>("pixelsPerUnitMultiplier", static (c, v) => c.PixelsPerUnitMultiplier = v.AsFloat());
        GraphicFields(registry.Register<RawImage>("RawImage"))
            .Field<RawImage>("uvRect", static (c, v) =>
            {
                var r = v.AsVector4();
                // The four numbers go to UiRect in the order written: [0, 0, 0.5, 1] becomes new
                // UiRect(0, 0, 0.5, 1).
                c.UvRect = new UiRect(r.X, r.Y, r.Z, r.W);
            });
        GraphicFields(registry.Register<EmptyGraphic>("EmptyGraphic"));
        GraphicFields(registry.Register<Label>("Label"))
            .Field<Label>("text", static (c, v) => c.Text = v.AsString())
            .Field<Label>("fontName", static (c, v) => c.FontName = v.AsString())
            .Field<Label>("fontSize", static (c, v) => c.FontSize = v.AsInt())
            .Field<Label>("alignment", static (c, v) => c.Alignment = v.AsEnum<TextAnchor>())
            .Field<Label>("lineSpacing", static (c, v) => c.LineSpacing = v.AsFloat())
            .Field<Label>("richText", static (c, v) => c.SupportRichText = v.AsBool())
            .Field<Label>("horizontalOverflow", static (c, v) => c.HorizontalOverflow = v.AsEnum<HorizontalWrapMode>())
            .Field<Label>("verticalOverflow", static (c, v) => c.VerticalOverflow = v.AsEnum<VerticalWrapMode>())
            .Field<Label>("spriteAsset", static (c, v) => c.SpriteAsset = Find(SpriteAssetLookup, v, "sprite asset"));
        registry.Register<Outline>("Outline")
            .Field<Outline>("effectColor", static (c, v) => c.EffectColor = v.AsColor())
            .Field<Outline>("effectDistance", static (c, v) => c.EffectDistance = v.AsVector2());

        SelectableFields(registry.Register<Button>("Button"));
        // Toggle state, like the slider and dropdown values and the input field text below, is
        // applied through a WithoutNotify method instead of a plain property. Keep that when
        // adding similar fields, so that loading a template is not taken for a change made by the
        // user.
        SelectableFields(registry.Register<Toggle>("Toggle"))
            .Field<Toggle>("graphic", static (c, v) => c.Graphic = v.AsComponent<Graphic>())
            .Field<Toggle>("group", static (c, v) => c.Group = v.AsComponent<ToggleGroup>())
            .Field<Toggle>("isOn", static (c, v) => c.SetIsOnWithoutNotify(v.AsBool()));
        registry.Register<ToggleGroup>("ToggleGroup")
            .Field<ToggleGroup>("allowSwitchOff", static (c, v) => c.AllowSwitchOff = v.AsBool());
        SelectableFields(registry.Register<Slider>("Slider"))
            .Field<Slider>("fillRect", static (c, v) => c.FillRect = v.AsComponent<RectTransform>())
            .Field<Slider>("handleRect", static (c, v) => c.HandleRect = v.AsComponent<RectTransform>())
            .Field<Slider>("direction", static (c, v) => c.Direction = v.AsEnum<SliderDirection>())
            .Field<Slider>("minValue", static (c, v) => c.MinValue = v.AsFloat())
            .Field<Slider>("maxValue", static (c, v) => c.MaxValue = v.AsFloat())
            .Field<Slider>("wholeNumbers", static (c, v) => c.WholeNumbers = v.AsBool())
            .Field<Slider>("value", static (c, v) => c.SetValueWithoutNotify(v.AsFloat()));
        SelectableFields(registry.Register<InputField>("InputField"))
            .Field<InputField>("textComponent", static (c, v) => c.TextComponent = v.AsComponent<Label>())
            .Field<InputField>("placeholder", static (c, v) => c.Placeholder = v.AsComponent<Graphic>())
            .Field<InputField>("characterLimit", static (c, v) => c.CharacterLimit = v.AsInt())
            .Field<InputField>("contentType", static (c, v) => c.ContentType = v.AsEnum<InputContentType>())
            .Field<InputField>("readOnly", static (c, v) => c.ReadOnly = v.AsBool())
            .Field<InputField>("caretColor", static (c, v) => c.CaretColor = v.AsColor())
            .Field<InputField>("text", static (c, v) => c.SetTextWithoutNotify(v.AsString()));
        SelectableFields(registry.Register<Dropdown>("Dropdown"))
            .Field<Dropdown>("captionText", static (c, v) => c.CaptionText = v.AsComponent<Label>())
            .Field<Dropdown>("options", static (c, v) =>
            {
                // Clearing first makes the template's list replace the options already present;
                // without it, applying the field twice would list them twice.
                c.ClearOptions();
                c.AddOptions(v.AsStringList());
            })
            .Field<Dropdown>("itemHeight", static (c, v) => c.ItemHeight = v.AsFloat())
            .Field<Dropdown>("value", static (c, v) => c.SetValueWithoutNotify(v.AsInt()));
        registry.Register<ScrollRect>("ScrollRect")
            .Field<ScrollRect>("content", static (c, v) => c.Content = v.AsComponent<RectTransform>())
            .Field<ScrollRect>("viewport", static (c, v) => c.Viewport = v.AsComponent<RectTransform>())
            .Field<ScrollRect>("horizontal", static (c, v) => c.Horizontal = v.AsBool())
            .Field<ScrollRect>("vertical", static (c, v) => c.Vertical = v.AsBool())
            .Field<ScrollRect>("movementType", static (c, v) => c.MovementType = v.AsEnum<ScrollMovementType>())
            .Field<ScrollRect>("elasticity", static (c, v) => c.Elasticity = v.AsFloat())
            .Field<ScrollRect>("inertia", static (c, v) => c.Inertia = v.AsBool())
            .Field<ScrollRect>("decelerationRate", static (c, v) => c.DecelerationRate = v.AsFloat())
            .Field<ScrollRect>("scrollSensitivity", static (c, v) => c.ScrollSensitivity = v.AsFloat());
        registry.Register<ScrollDragForwarder>("ScrollDragForwarder")
            .Field<ScrollDragForwarder>("target", static (c, v) => c.Target = v.AsComponent<ScrollRect>());

        // Both row types share one set of fields, declared on their common base
        // HorizontalOrVerticalLayoutGroup.
        RowFields(registry.Register<HorizontalLayoutGroup>("HorizontalLayoutGroup"));
        RowFields(registry.Register<VerticalLayoutGroup>("VerticalLayoutGroup"));
        // Uses GroupFields and not RowFields because a grid's "spacing" is a pair of numbers,
        // while a row's is a single one.
        GroupFields(registry.Register<GridLayoutGroup>("GridLayoutGroup"))
            .Field<GridLayoutGroup>("cellSize", static (c, v) => c.CellSize = v.AsVector2())
            .Field<GridLayoutGroup>("spacing", static (c, v) => c.Spacing = v.AsVector2())
            .Field<GridLayoutGroup>("constraint", static (c, v) => c.Constraint = v.AsEnum<GridConstraint>())
            .Field<GridLayoutGroup>("constraintCount", static (c, v) => c.ConstraintCount = v.AsInt());
        registry.Register<ContentSizeFitter>("ContentSizeFitter")
            .Field<ContentSizeFitter>("horizontalFit", static (c, v) => c.HorizontalFit = v.AsEnum<FitMode>())
            .Field<ContentSizeFitter>("verticalFit", static (c, v) => c.VerticalFit = v.AsEnum<FitMode>());
        registry.Register<LayoutElement>("LayoutElement")
            .Field<LayoutElement>("ignoreLayout", static (c, v) => c.IgnoreLayout = v.AsBool())
            .Field<LayoutElement>("minWidth", static (c, v) => c.MinWidth = v.AsFloat())
            .Field<LayoutElement>("preferredWidth", static (c, v) => c.PreferredWidth = v.AsFloat())
            .Field<LayoutElement>("flexibleWidth", static (c, v) => c.FlexibleWidth = v.AsFloat())
            .Field<LayoutElement>("minHeight", static (c, v) => c.MinHeight = v.AsFloat())
            .Field<LayoutElement>("preferredHeight", static (c, v) => c.PreferredHeight = v.AsFloat())
            .Field<LayoutElement>("flexibleHeight", static (c, v) => c.FlexibleHeight = v.AsFloat());

        registry.Register<UiClipPlayer>("UiClipPlayer")
            .Field<UiClipPlayer>("playAutomatically", static (c, v) => c.PlayAutomatically = v.AsBool())
            .Field<UiClipPlayer>("unscaledTime", static (c, v) => c.UseUnscaledTime = v.AsBool())
            .Field<UiClipPlayer>("clips", static (c, v) => AddClips(c, v));
    }

    /// <summary>
    /// Adds what Image, RawImage, EmptyGraphic and Label have in common through their base class
    /// Graphic. A field added here becomes available to templates on all four.
    /// </summary>
    private static ComponentType GraphicFields(ComponentType type) => type
        .Field<Graphic>("color", static (c, v) => c.Color = v.AsColor())
        .Field<Graphic>("raycastTarget", static (c, v) => c.RaycastTarget = v.AsBool())
        .Field<Graphic>("material", static (c, v) => c.Material = Find(MaterialLookup, v, "material"));

    /// <summary>
    /// Each colour field reads the whole Colors value, copies it with one member changed and writes
    /// it back. A template that sets only "pressedColor" therefore keeps the other colours and the
    /// multiplier as they were, and the fields may come in any order.
    /// </summary>
    private static ComponentType SelectableFields(ComponentType type) => type
        .Field<Selectable>("interactable", static (c, v) => c.Interactable = v.AsBool())
        .Field<Selectable>("transition", static (c, v) => c.Transition = v.AsEnum<SelectableTransition>())
        .Field<Selectable>("targetGraphic", static (c, v) => c.TargetGraphic = v.AsComponent<Graphic>())
        .Field<Selectable>("normalColor", static (c, v) => c.Colors = c.Colors with { Normal = v.AsColor() })
        .Field<Selectable>("highlightedColor", static (c, v) => c.Colors = c.Colors with { Highlighted = v.AsColor() })
        .Field<Selectable>("pressedColor", static (c, v) => c.Colors = c.Colors with { Pressed = v.AsColor() })
        .Field<Selectable>("disabledColor", static (c, v) => c.Colors = c.Colors with { Disabled = v.AsColor() })
        .Field<Selectable>("colorMultiplier", static (c, v) => c.Colors = c.Colors with { ColorMultiplier = v.AsFloat() });

    private static ComponentType GroupFields(ComponentType type) => type
        .Field<LayoutGroup>("padding", static (c, v) =>
        {
            // Left, right, top, bottom.
            var p = v.AsVector4();
            // For example [10, 12, 4, 6] pads 10 on the left, 12 on the right, 4 at the top and 6
            // at the bottom.
            c.Padding = new UiPadding(p.X, p.Y, p.Z, p.W);
        })
        .Field<LayoutGroup>("childAlignment", static (c, v) => c.ChildAlignment = v.AsEnum<TextAnchor>());

    /// <summary>
    /// Builds on GroupFields, so rows also take "padding" and "childAlignment"; the fields here are
    /// those a grid does not share.
    /// </summary>
    private static ComponentType RowFields(ComponentType type) => GroupFields(type)
        .Field<HorizontalOrVerticalLayoutGroup>("spacing", static (c, v) => c.Spacing = v.AsFloat())
        .Field<HorizontalOrVerticalLayoutGroup>("childControlWidth", static (c, v) => c.ChildControlWidth = v.AsBool())
        .Field<HorizontalOrVerticalLayoutGroup>("childControlHeight", static (c, v) => c.ChildControlHeight = v.AsBool())
        .Field<HorizontalOrVerticalLayoutGroup>("childForceExpandWidth", static (c, v) => c.ChildForceExpandWidth = v.AsBool())
        .Field<HorizontalOrVerticalLayoutGroup>("childForceExpandHeight", static (c, v) => c.ChildForceExpandHeight = v.AsBool());

    /// <summary>
    /// Turns a name into an asset through the given lookup. The result is null only when the
    /// template says null; a name that finds nothing throws, so a misspelt asset stops the load
    /// instead of leaving a blank graphic.
    /// </summary>
    private static T? Find<T>(Func<string, T?>? lookup, TemplateValue value, string what) where T : class
    {
        // An explicit JSON null is how a template clears the reference. It must be handled before
        // the value is read as a name.
        if (value.Element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        var name = value.AsString();
        // The ?? covers two cases alike: no lookup installed, and a lookup that answers null. With
        // no sprite asset lookup, "coins" fails with "names the sprite asset 'coins', which is not
        // known".
        return lookup?.Invoke(name) ?? throw Fail(value, $"names the {what} '{name}', which is not known");
    }

    /// <summary>
    /// Adds to the clips the player already has, unlike the dropdown options, which are replaced.
    /// Clips are read and added one by one, so if the third is malformed the first two are already
    /// on the player when the exception leaves.
    /// </summary>
    private static void AddClips(UiClipPlayer player, TemplateValue value)
    {
        var element = value.Element;
        // EnumerateArray would throw a general InvalidOperationException on anything but an array;
        // checking first gives an error that names the field.
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Bad(value, "an array of clips");
        }

        foreach (var clipElement in element.EnumerateArray())
        {
            player.AddClip(ReadClip(clipElement, value));
        }
    }

    /// <summary>
    /// Builds one clip from its JSON object. Only "name" and "curves" are required, and properties
    /// it does not look for are ignored. The value parameter serves only to place the error
    /// messages.
    /// </summary>
    private static UiClip ReadClip(JsonElement element, TemplateValue value)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
        {
            throw Bad(value, "clips with a \"name\"");
        }

        // Stays Once only if "wrap" is absent. A "wrap" that is present must be a string that
        // parses, so an explicit null is an error; matching is case-sensitive, so "Once" is read
        // and "once" is refused.
        var wrap = UiClipWrapMode.Once;
        if (element.TryGetProperty("wrap", out var wrapElement)
            && (wrapElement.ValueKind != JsonValueKind.String || !Enum.TryParse(wrapElement.GetString(), out wrap)))
        {
            throw Bad(value, "a clip \"wrap\" naming a wrap mode");
        }

        var clip = new UiClip(name.GetString()!, wrap);
        // Optional: without it the clip keeps the Length it has by itself.
        if (element.TryGetProperty("length", out var length))
        {
            clip.Length = length.ValueKind == JsonValueKind.Number ? length.GetSingle() : throw Bad(value, "a clip \"length\" in seconds");
        }

        // The array must be there but may be empty, which gives a clip with no curves.
        if (!element.TryGetProperty("curves", out var curves) || curves.ValueKind != JsonValueKind.Array)
        {
            throw Bad(value, "clips with \"curves\"");
        }

        foreach (var curve in curves.EnumerateArray())
        {
            // The order matters: each test relies on the one before it, and the out variables are
            // set only once the whole chain has passed. Property names are case-sensitive, as wrap
            // modes are.
            if (curve.ValueKind != JsonValueKind.Object
                || !curve.TryGetProperty("property", out var property) || property.ValueKind != JsonValueKind.String
                || !Enum.TryParse<UiClipProperty>(property.GetString(), out var animated)
                || !curve.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
            {
                throw Bad(value, "curves with a \"property\" and \"keys\"");
            }

            // A missing "path", or one that is not a string, becomes the empty path without an
            // error, unlike the other curve properties.
            string path = curve.TryGetProperty("path", out var pathElement) && pathElement.ValueKind == JsonValueKind.String ? pathElement.GetString()! : string.Empty;
            var frames = new List<UiKeyframe>();
            foreach (var key in keys.EnumerateArray())
            {
                // Exactly two numbers are accepted: [0.5, 1] passes, [0.5] and [0.5, 1, 2] do not.
                // The array test comes first because GetArrayLength throws on other kinds.
                if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2
                    || key[0].ValueKind != JsonValueKind.Number || key[1].ValueKind != JsonValueKind.Number)
                {
                    throw Bad(value, "keys of [time, value]");
                }

                // Time first, then value; keys keep the order in which the template lists them.
                frames.Add(new UiKeyframe(key[0].GetSingle(), key[1].GetSingle()));
            }

            // JSON cannot write infinity, but a number too large for a float, such as 1e39, is
            // read as one, and this catches it. The count needs its own test because Exists
            // answers false for an empty list.
            if (frames.Count == 0 || frames.Exists(f => !float.IsFinite(f.Time) || !float.IsFinite(f.Value)))
            {
                throw Bad(value, "curves with at least one key of finite numbers");
            }

            clip.AddCurve(path, animated, frames.ToArray());
        }

        return clip;
    }

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so it can stand in a throw
    /// expression, as after ?? in Find.
    /// </summary>
    private static AssetLoadException Fail(TemplateValue value, string problem) =>
        new($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' {problem}");

    /// <summary>
    /// The same placing as Fail, for values of the wrong shape; the text passed completes "must
    /// hold", as in "field 'clips' must hold an array of clips".
    /// </summary>
    private static AssetLoadException Bad(TemplateValue value, string expected) =>
        new($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must hold {expected}");

    // The lookups a world's templates use; each world (each client in a test) may install its own.
    private sealed class Lookups
    {
        /// <summary>
        /// Setting this to null removes the default as well, after which any sprite name in a
        /// template is a load error.
        /// </summary>
        public Func<string, Sprite?>? Sprite { get; set; } = UiAssetLookup.FindSprite;

        /// <summary>
        /// Starts as null, so until a lookup is installed a template may give "spriteAsset" only as
        /// null.
        /// </summary>
        public Func<string, UiSpriteAsset?>? SpriteAsset { get; set; }

        public Func<string, UiMaterial?>? Material { get; set; } = UiAssetLookup.FindMaterial;
    }
}
