using System.Text.Json;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>
/// The UI components that templates may name, with the fields a template may set. Colours are written
/// "#RRGGBB" or "#RRGGBBAA"; enumerations by member name; clips as {"name", "wrap", "length", "curves":
/// [{"path", "property", "keys": [[time, value], …]}]}.
/// </summary>
public static class UiTemplateTypes
{
    private static bool _registered;

    /// <summary>Registers the UI vocabulary once; later calls do nothing.</summary>
    public static void Register()
    {
        if (_registered)
        {
            return;
        }

        _registered = true;
        ComponentRegistry.Register<RectTransform>("RectTransform")
            .Field<RectTransform>("anchorMin", (c, v) => c.AnchorMin = v.AsVector2())
            .Field<RectTransform>("anchorMax", (c, v) => c.AnchorMax = v.AsVector2())
            .Field<RectTransform>("pivot", (c, v) => c.Pivot = v.AsVector2())
            .Field<RectTransform>("anchoredPosition", (c, v) => c.AnchoredPosition = v.AsVector2())
            .Field<RectTransform>("sizeDelta", (c, v) => c.SizeDelta = v.AsVector2());
        ComponentRegistry.Register<Canvas>("Canvas")
            .Field<Canvas>("sortingOrder", (c, v) => c.SortingOrder = v.AsInt())
            .Field<Canvas>("overrideSorting", (c, v) => c.OverrideSorting = v.AsBool());
        ComponentRegistry.Register<CanvasScaler>("CanvasScaler")
            .Field<CanvasScaler>("scaleMode", (c, v) => c.ScaleMode = v.AsEnum<CanvasScaleMode>())
            .Field<CanvasScaler>("referenceResolution", (c, v) => c.ReferenceResolution = v.AsVector2())
            .Field<CanvasScaler>("matchWidthOrHeight", (c, v) => c.MatchWidthOrHeight = v.AsFloat());
        ComponentRegistry.Register<CanvasGroup>("CanvasGroup")
            .Field<CanvasGroup>("alpha", (c, v) => c.Alpha = v.AsFloat())
            .Field<CanvasGroup>("interactable", (c, v) => c.Interactable = v.AsBool())
            .Field<CanvasGroup>("blocksRaycasts", (c, v) => c.BlocksRaycasts = v.AsBool());
        GraphicFields(ComponentRegistry.Register<Image>("Image"))
            .Field<Image>("type", (c, v) => c.Type = v.AsEnum<ImageType>())
            .Field<Image>("fillAmount", (c, v) => c.FillAmount = v.AsFloat());
        GraphicFields(ComponentRegistry.Register<Label>("Label"))
            .Field<Label>("text", (c, v) => c.Text = v.AsString())
            .Field<Label>("fontName", (c, v) => c.FontName = v.AsString())
            .Field<Label>("fontSize", (c, v) => c.FontSize = v.AsInt())
            .Field<Label>("alignment", (c, v) => c.Alignment = v.AsEnum<TextAnchor>())
            .Field<Label>("lineSpacing", (c, v) => c.LineSpacing = v.AsFloat())
            .Field<Label>("richText", (c, v) => c.SupportRichText = v.AsBool())
            .Field<Label>("horizontalOverflow", (c, v) => c.HorizontalOverflow = v.AsEnum<HorizontalWrapMode>())
            .Field<Label>("verticalOverflow", (c, v) => c.VerticalOverflow = v.AsEnum<VerticalWrapMode>());
        ComponentRegistry.Register<Button>("Button")
            .Field<Button>("interactable", (c, v) => c.Interactable = v.AsBool())
            .Field<Button>("targetGraphic", (c, v) => c.TargetGraphic = v.AsComponent<Graphic>());
        ComponentRegistry.Register<Outline>("Outline")
            .Field<Outline>("effectColor", (c, v) => c.EffectColor = v.AsColor())
            .Field<Outline>("effectDistance", (c, v) => c.EffectDistance = v.AsVector2());
        ComponentRegistry.Register<UiClipPlayer>("UiClipPlayer")
            .Field<UiClipPlayer>("clips", (c, v) => AddClips(c, v))
            .Field<UiClipPlayer>("playAutomatically", (c, v) => c.PlayAutomatically = v.AsBool())
            .Field<UiClipPlayer>("unscaledTime", (c, v) => c.UseUnscaledTime = v.AsBool());
    }

    private static ComponentType GraphicFields(ComponentType type) => type
        .Field<Graphic>("color", (c, v) => c.Color = v.AsColor())
        .Field<Graphic>("raycastTarget", (c, v) => c.RaycastTarget = v.AsBool());

    private static void AddClips(UiClipPlayer player, TemplateValue value)
    {
        var element = value.Element;
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Bad(value, "an array of clips");
        }

        foreach (var clipElement in element.EnumerateArray())
        {
            player.AddClip(ReadClip(clipElement, value));
        }
    }

    private static UiClip ReadClip(JsonElement element, TemplateValue value)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
        {
            throw Bad(value, "clips with a \"name\"");
        }

        var wrap = UiClipWrapMode.Once;
        if (element.TryGetProperty("wrap", out var wrapElement)
            && (wrapElement.ValueKind != JsonValueKind.String || !Enum.TryParse(wrapElement.GetString(), out wrap)))
        {
            throw Bad(value, "a clip \"wrap\" naming a wrap mode");
        }

        var clip = new UiClip(name.GetString()!, wrap);
        if (element.TryGetProperty("length", out var length))
        {
            clip.Length = length.ValueKind == JsonValueKind.Number ? length.GetSingle() : throw Bad(value, "a clip \"length\" in seconds");
        }

        if (!element.TryGetProperty("curves", out var curves) || curves.ValueKind != JsonValueKind.Array)
        {
            throw Bad(value, "clips with \"curves\"");
        }

        foreach (var curve in curves.EnumerateArray())
        {
            if (curve.ValueKind != JsonValueKind.Object
                || !curve.TryGetProperty("property", out var property) || property.ValueKind != JsonValueKind.String
                || !Enum.TryParse<UiClipProperty>(property.GetString(), out var animated)
                || !curve.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
            {
                throw Bad(value, "curves with a \"property\" and \"keys\"");
            }

            string path = curve.TryGetProperty("path", out var pathElement) && pathElement.ValueKind == JsonValueKind.String ? pathElement.GetString()! : string.Empty;
            var frames = new List<UiKeyframe>();
            foreach (var key in keys.EnumerateArray())
            {
                if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2
                    || key[0].ValueKind != JsonValueKind.Number || key[1].ValueKind != JsonValueKind.Number)
                {
                    throw Bad(value, "keys of [time, value]");
                }

                frames.Add(new UiKeyframe(key[0].GetSingle(), key[1].GetSingle()));
            }

            clip.AddCurve(path, animated, frames.ToArray());
        }

        return clip;
    }

    private static AssetLoadException Bad(TemplateValue value, string expected) =>
        new($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must hold {expected}");
}
