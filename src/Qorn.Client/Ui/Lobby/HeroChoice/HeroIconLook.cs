using System.Globalization;
using QORN;
using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Puts a hero's icon into an image. Heroes whose icon row names no loadable sprite get a tile in their class's
/// colour with the hero's short name in a child label "Initial", so a list of them still reads. Grey is the
/// look of a hero the player does not own.
/// </summary>
internal static class HeroIconLook
{
    public const string InitialName = "Initial";

    private static readonly Color Gray = new(0.32f, 0.34f, 0.38f);

    public static void Apply(Image? image, Role.RoleType hero, bool gray)
    {
        if (image == null)
        {
            return;
        }

        if (hero == Role.RoleType.None)
        {
            image.SceneObject.SetActive(!gray);
            SetInitial(image, string.Empty);
            return;
        }

        image.SceneObject.SetActive(true);
        var sprite = HeroInfoText.Sprite(() => SpriteConfigHelper.GetHeroIconSprite(hero));
        image.Sprite = sprite;
        var tint = sprite != null ? Color.White : ClassColor(ClassOf(hero));
        image.Color = gray ? Color.Lerp(tint, Gray, 0.75f) : tint;
        SetInitial(image, sprite != null ? string.Empty : ShortName(hero));
    }

    /// <summary>The hero's localized name as it fits a small tile (<see cref="TileName"/>).</summary>
    public static string ShortName(Role.RoleType hero)
    {
        var row = RoleInfo(hero);
        var name = row?.NameID is { Length: > 0 } key ? StringFormat.LocalizationStringFormat(key).Text : ((int)hero).ToString(CultureInfo.InvariantCulture);
        return TileName(name);
    }

    /// <summary>Most characters a line of a small tile holds.</summary>
    public const int TileLineLength = 8;

    /// <summary>
    /// A name laid out for a small tile: one word a line, so "Hell Striker" reads "Hell" over "Striker" rather
    /// than "Hell Str"; only a word longer than a line is cut.
    /// </summary>
    public static string TileName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join('\n', words.Select(w => w.Length <= TileLineLength ? w : w[..TileLineLength]));
    }

    public static RoleInfoConfig? RoleInfo(Role.RoleType hero)
    {
        var row = new RoleInfoConfig();
        return HeroInfoText.Find(row, ConfData.GetFieldKey(typeof(RoleInfoConfig), nameof(RoleInfoConfig.RoleID)), ConfData.MakeValue((int)hero)) ? row : null;
    }

    private static Role.HeroClass ClassOf(Role.RoleType hero) =>
        ConfigManager.Instance.GetDataConfig().GetRoleConfig(hero)?.classType ?? Role.HeroClass.None;

    private static Color ClassColor(Role.HeroClass heroClass) => heroClass switch
    {
        Role.HeroClass.Offence => Color.FromBytes(214, 92, 64),
        Role.HeroClass.Defender => Color.FromBytes(70, 132, 214),
        Role.HeroClass.Tank => Color.FromBytes(196, 160, 58),
        Role.HeroClass.Support => Color.FromBytes(84, 178, 112),
        _ => Color.FromBytes(120, 120, 130),
    };

    private static void SetInitial(Image image, string text)
    {
        var child = image.Transform.Find(InitialName);
        if (child?.SceneObject.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
