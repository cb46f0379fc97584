using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Content;

/// <summary>Shows the picture of the current language each time its object is shown; a language without its own picture shows the first.</summary>
public sealed class LocalizationImage : Behaviour
{
    public Sprite?[] image_sprites = new Sprite?[2];
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        var language = (int)Localization.Instance.CurrentLanguage;
        var index = language < image_sprites.Length ? language : 0;
        if (image is not null && index >= 0 && index < image_sprites.Length)
        {
            image.Sprite = image_sprites[index];
        }
    }
}
