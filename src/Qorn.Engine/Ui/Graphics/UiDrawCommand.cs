namespace Qorn.Engine.Ui;

/// <summary>
/// One step of a frame's UI drawing: a range of indices (meshes) or glyphs, drawn with a texture and clipped to a
/// screen rectangle when <see cref="Clip"/> is set, shaded by <see cref="Material"/> when there is one.
/// </summary>
public readonly record struct UiDrawCommand(UiDrawKind Kind, Texture? Texture, int First, int Count, UiRect? Clip, Graphic Source, UiMaterial? Material = null);
