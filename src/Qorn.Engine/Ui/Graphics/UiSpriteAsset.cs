/*
 * Maps names to sprites by exact, case-sensitive match; looking up an unknown name gives null
 * rather than an exception.
 */
namespace Qorn.Engine.Ui;

/// <summary>Named sprites that rich text can show inline with <c>&lt;sprite name="…"&gt;</c>.</summary>
public sealed class UiSpriteAsset
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public UiSpriteAsset(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }

    /// <summary>
    /// Counts names, not distinct sprites: one sprite added under two names counts twice.
    /// </summary>
    public int Count => _sprites.Count;

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        // Adding a name again replaces its earlier sprite.
        _sprites[sprite.Name] = sprite;
    }

    public void Add(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[name] = sprite;
    }

    public Sprite? Find(string name) => _sprites.GetValueOrDefault(name);
}
