/*
 * One row of RendererNameToMaterialRepertory, which looks materials up by rendererName,
 * case-sensitively.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

public sealed record RendererNameToMaterialData(string rendererName, Material material);
