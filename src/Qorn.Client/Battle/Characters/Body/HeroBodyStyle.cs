using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>
/// The look of one role: its colour scheme and the parts that give it its own silhouette, on the shared skeleton.
/// Sizes are for a hero 1.8 units tall; the builder scales them to the role's height.
/// </summary>
public sealed class HeroBodyStyle
{
    public required Color Primary { get; init; }

    public required Color Secondary { get; init; }

    public required Color Accent { get; init; }

    /// <summary>Half the distance between the shoulders.</summary>
    public float ShoulderHalfWidth { get; init; } = 0.24f;

    /// <summary>How much wider than the standard build the torso is.</summary>
    public float Bulk { get; init; } = 1f;

    public required IReadOnlyList<HeroBodyPart> Parts { get; init; }

    /// <summary>Friends wear blue, enemies red.</summary>
    public static Color TeamColor(TeamHelper.PlayerType playerType) =>
        playerType == TeamHelper.PlayerType.Enemy ? new Color(0.86f, 0.18f, 0.16f) : new Color(0.18f, 0.42f, 0.92f);

    public Color Paint(HeroBodyPaint paint, TeamHelper.PlayerType playerType) => paint switch
    {
        HeroBodyPaint.Primary => Primary,
        HeroBodyPaint.Secondary => Secondary,
        HeroBodyPaint.Accent => Accent,
        HeroBodyPaint.Team => TeamColor(playerType),
        _ => new Color(0.12f, 0.12f, 0.14f),
    };
}
