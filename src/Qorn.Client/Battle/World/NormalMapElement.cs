namespace Qorn.Battle;

/// <summary>A plain element: its area and its model, nothing more.</summary>
public sealed class NormalMapElement : MapElementMono
{
}
