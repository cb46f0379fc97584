/*
 * Turns tables of heroes, weapons and skills, plus a set of fixed pictures, into named PNG files
 * for one bundle. All pairs each name with a drawing delegate; Names reads only the names, while
 * For also runs the delegates through Png, which gives each a fresh canvas. Weapon, skill and
 * class pictures pass through a tile method that paints the ground and then calls the symbol's own
 * routine. Shapes use absolute coordinates on a 128 by 128 grid with y growing downwards, and
 * later fills lie over earlier ones, so the order of statements is the order of layers.
 */
using System.Globalization;
using System.Numerics;
using static Qorn.ContentBuilder.Icons.Shapes;

namespace Qorn.ContentBuilder.Icons;

/// <summary>
/// The game's interface pictures, drawn here as vector art so the repository carries no painted images: a
/// portrait tile and a round badge per hero, one picture per weapon, a symbol per skill (its lit "_on" form for
/// the second press), the hero classes, the currencies, chests, avatars, flags and emblems. They go into the
/// shared interface bundle "ui/common" as PNG textures named as the sprite table names them.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// For compares a bundle's name with this exactly, including case; a different name gets an
    /// empty list rather than an error.
    /// </summary>
    public const string Bundle = "ui/common";

    /// <summary>
    /// The drawings hold absolute coordinates for this size, with 64 as the centre, and nothing
    /// scales them. A larger value would enlarge the canvas but leave the pictures at their old
    /// size in its upper left corner.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// The size as a float constant; it has to be constant because Down uses it as the default
    /// value of a parameter.
    /// </summary>
    private const float S = Size;

    /// <summary>Each hero's look: its picture names' stem, its colours and the shape of its visor.</summary>
    private sealed record Hero(string Stem, string Body, string Accent, string Eye, Visor Visor);

    /// <summary>
    /// Each value has its own case in Portrait's switch, which has no default: a value added here
    /// without a case would give a head with no face. Empty belongs to the tile for a vacant team
    /// place, not to an entry in Heroes.
    /// </summary>
    private enum Visor { Horns, Cross, Tube, Grille, Hood, Scope, Crest, Empty, Goggles, Coils, Hardhat, Halo, Bandolier, Mask }

    /// <summary>
    /// The order matters: All takes the avatar heads from positions 0, 1 and 3 (hellstriker, medic
    /// and gatling). Inserting or moving an entry before those changes which hero an avatar shows,
    /// while the pictures named by stem stay right.
    /// </summary>
    private static readonly Hero[] Heroes =
    [
        new("hellstriker", "#B8402E", "#FFB43C", "#FFE27A", Visor.Horns),
        new("medic", "#E8ECEF", "#3FC46A", "#7FE3FF", Visor.Cross),
        new("megabazooka", "#6E7B3A", "#F08A24", "#FFD35C", Visor.Tube),
        new("gatling", "#4A6A8C", "#F2C230", "#FFEFA0", Visor.Grille),
        new("phantomassassin", "#4B2E6E", "#C070FF", "#F07AFF", Visor.Hood),
        new("ghostsniper", "#2E6E6A", "#8CF0E0", "#FF5A4A", Visor.Scope),
        new("bigshield", "#C9A03A", "#2E5FB8", "#9FD4FF", Visor.Crest),
        new("shotgun", "#8A4A2A", "#E0C080", "#FF8A3C", Visor.Goggles),
        new("electricmaster", "#2A3E6E", "#5AD0FF", "#E0F8FF", Visor.Coils),
        new("engineer", "#C87A1E", "#3A4656", "#FFE27A", Visor.Hardhat),
        new("guardiansupporter", "#E6E0C8", "#E0B43A", "#7AF0A0", Visor.Halo),
        new("grenadelauncher", "#5A6A3A", "#C84A2E", "#FFD35C", Visor.Bandolier),
        new("pyro", "#6E2A22", "#FF7A1E", "#FFE27A", Visor.Mask),
    ];

    /// <summary>Weapon pictures by the weapon id their names carry.</summary>
    private static readonly (int Id, Action<IconCanvas> Draw)[] Weapons =
    [
        (1, Rifle), (14, NeedleGun), (2, RocketLauncher), (11, Gatling), (9, Dagger), (8, SniperRifle), (15, ShieldFist), (4, BeamEmitter),
        (3, ScatterGun), (10, GrenadeRifle), (13, GuardGun), (17, DrumLauncher), (18, FlameGun),
    ];

    /// <summary>Skill symbols by the battle button's name and by the skill number the hero screens use.</summary>
    private static readonly (string Name, int[] Numbers, string Colour, Action<IconCanvas, Vector4> Draw)[] Skills =
    [
        ("atshield", [38], "#5AA8FF", AtShield),
        ("barrier", [27], "#6FD2FF", Barrier),
        ("blinkshield", [131], "#7FE3FF", BlinkShield),
        ("cluster", [10], "#FF8A3C", Cluster),
        ("dash", [5], "#C070FF", Dash),
        ("drone", [4], "#FF7A5A", FlyingTower),
        ("fireatwill", [28], "#FFB43C", FireAtWill),
        ("grenade", [26], "#9CCB4A", Grenade),
        ("hiding", [14], "#B48CFF", Hiding),
        ("jump", [1], "#FF9A4A", RocketJump),
        ("leap", [7], "#FFCF4A", Leap),
        ("lift", [], "#8CF0E0", Lift),
        ("liftpad", [41], "#5AD8F0", Lift),
        ("missile", [2], "#FF6A4A", Missile),
        ("phoenix", [40], "#FF7A2A", Phoenix),
        ("powerdunk", [39], "#FFC34A", PowerDunk),
        ("repair", [35], "#5AE08A", Repair),
        ("rockettower", [25], "#FF8A5A", RocketTower),
        ("sanctuary", [37, 24], "#7AF0A0", Sanctuary),
        ("shockshoot", [11], "#7FD8FF", ShockShot),
        ("solarstrike", [34], "#FFD34A", SolarStrike),
        ("station", [132], "#4ACFA0", Repair),
        ("tower", [23], "#8AC8FF", FlyingTower),
        ("vampire", [13], "#FF4A6A", Vampire),
        ("armorbreaker", [36], "#FF6A3A", ArmorBreaker),
        ("energybarrage", [56], "#7AB8FF", EnergyBarrage),
        ("senseshell", [32], "#8CF0A0", SenseShell),
        ("boommine", [172], "#FFB43C", BoomMine),
        ("bombfan", [21], "#FF9A5A", BombFan),
        ("decoy", [33], "#9AB8FF", Decoy),
        ("smokebomb", [171], "#B8C4D0", SmokeBomb),
        ("flare", [59], "#FF5A3A", Flare),
        ("fraggrenade", [60], "#C8B44A", FragGrenade),
        ("chargedbolt", [9], "#A88CFF", ChargedBolt),
        ("energybomb", [173], "#6FB8FF", EnergyBomb),
        ("electricfield", [31], "#8C9CFF", ElectricField),
        ("electricwall", [29], "#5AE0FF", ElectricWall),
        ("ufo", [61], "#7AE0FF", Saucer),
        ("carpetbombing", [51], "#FF6A3A", CarpetBombing),
        ("energycore", [133], "#6AF0B0", ElectricField),
    ];

    /// <summary>The PNG files of a bundle: the pictures for "ui/common", nothing for any other.</summary>
    public static IReadOnlyList<(string Path, byte[] Bytes)> For(string bundleName) =>
        bundleName == Bundle ? [.. All().Select(icon => (icon.Name + ".png", Png(icon.Draw)))] : [];

    /// <summary>The names of every drawn picture, as the sprite table names them.</summary>
    public static IReadOnlyList<string> Names => [.. All().Select(icon => icon.Name)];

    /// <summary>
    /// Needs no state beyond the delegate, so pictures can be made in any order and one at a time.
    /// The pixels are read from the canvas only after the delegate has finished.
    /// </summary>
    public static byte[] Png(Action<IconCanvas> draw)
    {
        var canvas = new IconCanvas(Size, Size);
        draw(canvas);
        return PngEncoder.Encode(Size, Size, canvas.ToRgba());
    }

    /// <summary>
    /// The one source of names and drawings, which keeps Names and For in step. It is a lazy
    /// iterator: walking it builds delegates but paints nothing. Names have to stay unique, since
    /// BundleContainerBuilder refuses a bundle in which two files make the same asset.
    /// </summary>
    private static IEnumerable<(string Name, Action<IconCanvas> Draw)> All()
    {
        // A hero yields three names from two drawings: the square tile, and the round badge under
        // both "icon_" and "skillicon_". The stem "medic" gives icon_robot_medic, icon_medic and
        // skillicon_medic.
        foreach (var hero in Heroes)
        {
            yield return ("icon_robot_" + hero.Stem, c => Portrait(c, hero, round: false));
            yield return ("icon_" + hero.Stem, c => Portrait(c, hero, round: true));
            yield return ("skillicon_" + hero.Stem, c => Portrait(c, hero, round: true));
        }

        // The hero is made on the spot instead of being listed in Heroes, so this grey figure gets
        // a square tile only and no badges.
        yield return ("icon_heroteam_00", c => Portrait(c, new Hero("none", "#5A6270", "#8A94A4", "#2A3038", Visor.Empty), round: false));

        // The id in the name comes from the table entry, not from its position, so entries can be
        // reordered freely: the second entry, with id 14, becomes icon_weapon_14.
        foreach (var (id, draw) in Weapons)
        {
            yield return ("icon_weapon_" + id.ToString(CultureInfo.InvariantCulture), c => WeaponTile(c, draw));
        }

        foreach (var (name, numbers, colour, draw) in Skills)
        {
            // The colour is parsed while the list is walked, not when the tile is painted, so a
            // malformed skill colour already throws when Names is read. A hero's colours are
            // parsed only once its portrait is drawn.
            var tint = Colour(colour);
            yield return ("icon_skill_" + name, c => SkillTile(c, tint, draw, lit: false));
            yield return ("icon_skill_" + name + "_on", c => SkillTile(c, tint, draw, lit: true));
            // Numbered names repeat the unlit tile; only the named form has an "_on" partner.
            // "sanctuary" with 37 and 24 yields skillicon_37 and skillicon_24, while "lift" has an
            // empty list and yields no numbered picture.
            foreach (var number in numbers)
            {
                yield return ("skillicon_" + number.ToString(CultureInfo.InvariantCulture), c => SkillTile(c, tint, draw, lit: false));
            }
        }

        yield return ("icon_class_all", c => ClassBadge(c, "#8A94A4", ClassAll));
        // Blade, guard and grip form one upright outline that is then turned by 45 degrees about
        // the centre. Its tip at (64, 22) lies 42 from the centre, so after the turn it still
        // clears the badge's ring, which starts at radius 56.
        yield return ("icon_class_offence", c => ClassBadge(c, "#E05A3A", (k, ink) => k.Fill(Rotate(Polygon(64, 22, 74, 36, 70, 36, 70, 82, 80, 82, 80, 90, 68, 90, 68, 104, 60, 104, 60, 90, 48, 90, 48, 82, 58, 82, 58, 36, 54, 36), 64, 64, 45f), ink)));
        yield return ("icon_class_defender", c => ClassBadge(c, "#3A8AE0", (k, ink) => k.Fill(ShieldOutline(64, 62, 34), ink)));
        // Three overlapping parts make one silhouette: the hull, the turret that reaches 2 into
        // it, and the barrel, which starts at x 72 while the turret ends at 74, so no gap shows
        // between them.
        yield return ("icon_class_tank", c => ClassBadge(c, "#C9A03A", (k, ink) => { k.Fill(RoundRect(30, 52, 68, 30, 10), ink); k.Fill(Rect(44, 38, 30, 16), ink); k.Fill(Rect(72, 42, 30, 7), ink); }));
        yield return ("icon_class_support", c => ClassBadge(c, "#3FC46A", (k, ink) => { k.Fill(Rect(56, 32, 16, 64), ink); k.Fill(Rect(32, 56, 64, 16), ink); }));

        yield return ("icon_gold", Coin);
        yield return ("icon_crystal", Crystal);
        yield return ("icon_exp", Experience);
        // The chests share one drawing and differ only in the wood and band colours given here.
        yield return ("icon_chest_10", c => Chest(c, "#8A5A2E", "#C8C8D0"));
        yield return ("icon_chest_11", c => Chest(c, "#3A5A9A", "#F2C230"));
        yield return ("icon_chest_12", c => Chest(c, "#6A2E8A", "#FFE27A"));
        // The avatars are the heroes' round badges under other names, picked by position in
        // Heroes.
        yield return ("icon_head_2001", c => Portrait(c, Heroes[0], round: true));
        yield return ("icon_head_2002", c => Portrait(c, Heroes[1], round: true));
        yield return ("icon_head_2003", c => Portrait(c, Heroes[3], round: true));
        yield return ("icon_flag_5001", c => Flag(c, "#2E6EE0"));
        yield return ("icon_flag_5002", c => Flag(c, "#E03A3A"));
        yield return ("icon_emblem_6001", c => Emblem(c, "#B8402E", "#FFB43C"));
        yield return ("icon_emblem_6002", c => Emblem(c, "#2E8A5A", "#E8ECEF"));
    }

    // ---- colours ----

    private static Vector4 Colour(string hex, float alpha = 1f)
    {
        // Skips the first character and reads the rest as one hexadecimal number, so the text must
        // be "#" followed by six digits, red first. "#FFB43C" gives 255, 180 and 60, which become
        // 1, about 0.71 and about 0.24. Alpha comes from the parameter, never from the text.
        var v = uint.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Vector4(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, alpha);
    }

    /// <summary>
    /// Multiplies the colour channels and keeps alpha. Factors above 1 brighten, and the clamp is
    /// needed for light colours: red 230 times 1.25 would be 287.5, beyond the full 255, and stays
    /// at 1.
    /// </summary>
    private static Vector4 Shade(Vector4 c, float factor) => new(Math.Clamp(c.X * factor, 0f, 1f), Math.Clamp(c.Y * factor, 0f, 1f), Math.Clamp(c.Z * factor, 0f, 1f), c.W);

    /// <summary>
    /// At t 0 the result is a, at t 1 it is b, and alpha is blended too. Portrait's 0.35 towards
    /// Ink therefore keeps 65 percent of the first colour.
    /// </summary>
    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);

    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// The fixed near-black used for visors, seams and cracks. It is not the lower-case parameter
    /// "ink" of the symbol routines, which is the colour the tile hands them; mixing the two up
    /// changes a symbol's colour without a compile error.
    /// </summary>
    private static readonly Vector4 Ink = Colour("#1A1E26");

    /// <summary>
    /// Both ends have the same x, so the colour changes with height only. Passing the top and
    /// bottom of a shape as y0 and y1 spreads the whole range over it; with the defaults the range
    /// covers the full canvas, and a small shape shows only a slice of it.
    /// </summary>
    private static IconCanvas.Paint Down(Vector4 top, Vector4 bottom, float y0 = 0f, float y1 = S) =>
        IconCanvas.Paint.Gradient(top, bottom, new Vector2(0f, y0), new Vector2(0f, y1));

    // ---- heroes ----

    private static void Portrait(IconCanvas c, Hero hero, bool round)
    {
        // Paints from back to front: ground, shoulders, neck, head, visor and finally the rim. The
        // base is the same for each hero; the three colours and the visor make the difference.
        var body = Colour(hero.Body);
        var accent = Colour(hero.Accent);
        var eye = Colour(hero.Eye);
        var ground = round ? Circle(64, 64, 62) : RoundRect(2, 2, 124, 124, 14);
        // Both ends are darkened and pulled towards Ink, the lower one more strongly, so the
        // ground stays darker than the bust, which is drawn in the plain body colour and shades of
        // it.
        c.Fill([ground], Down(Mix(Shade(accent, 0.55f), Ink, 0.35f), Mix(Shade(body, 0.35f), Ink, 0.6f)));
        // A light from the upper left, so the bust reads as a solid.
        c.Fill(Circle(40, 34, 46), White, 0.07f);

        // Shoulders and neck.
        c.Fill([Polygon(14, 128, 22, 96, 44, 84, 84, 84, 106, 96, 114, 128)], Down(Shade(body, 1.1f), Shade(body, 0.55f), 84, 128));
        // The neck spans y 74 to 88. It lies over the shoulders, whose top is at 84, and the head
        // drawn later ends at 78 and covers its upper 4, so both joints are hidden.
        c.Fill(Rect(52, 74, 24, 14), Shade(body, 0.45f));
        // The two collar strips mirror each other about x 64: each x on one side is 128 minus the
        // x on the other, as with 22 and 106. Changing one means changing both.
        c.Fill(Polygon(22, 96, 44, 84, 48, 92, 28, 104), accent, 0.85f);
        c.Fill(Polygon(106, 96, 84, 84, 80, 92, 100, 104), accent, 0.85f);

        // The head: a rounded block, lit from above.
        c.Fill([RoundRect(34, 24, 60, 54, 16)], Down(Shade(body, 1.25f), Shade(body, 0.7f), 24, 78));
        // A faint highlight near the top of the head. It comes before the visor, so visor parts
        // that reach this high, such as the cross or the hood, cover it.
        c.Fill(RoundRect(40, 28, 48, 10, 5), White, 0.18f);

        // The visor is drawn over the finished head, which spans x 34 to 94 and y 24 to 78. The
        // cases lay a dark Ink shape first where they need one and put the glowing eye colour on
        // top.
        switch (hero.Visor)
        {
            case Visor.Horns:
                c.Fill(Polygon(36, 36, 22, 8, 46, 28), accent);
                c.Fill(Polygon(92, 36, 106, 8, 82, 28), accent);
                c.Fill(Polygon(40, 46, 88, 46, 82, 58, 46, 58), Ink);
                c.Fill(Polygon(44, 49, 84, 49, 80, 55, 48, 55), eye);
                break;
            case Visor.Cross:
                c.Fill(RoundRect(40, 44, 48, 16, 8), Ink);
                c.Fill(RoundRect(44, 48, 40, 8, 4), eye);
                c.Fill(Rect(60, 26, 8, 16), accent);
                c.Fill(Rect(56, 30, 16, 8), accent);
                break;
            case Visor.Tube:
                c.Fill(RoundRect(40, 44, 48, 16, 4), Ink);
                c.Fill(Circle(52, 52, 5), eye);
                c.Fill(Circle(76, 52, 5), eye);
                // The tube starts at x 88, inside the head's right edge at 94, so it looks fixed
                // to the head. The dark ellipse below is centred on it at x 101 and forms the open
                // mouth.
                c.Fill([RoundRect(88, 10, 26, 62, 8)], Down(Shade(accent, 1.1f), Shade(accent, 0.6f), 10, 72));
                c.Fill([Ellipse(101, 12, 11, 5)], Ink);
                break;
            case Visor.Grille:
                c.Fill(RoundRect(40, 40, 48, 12, 4), Ink);
                c.Fill(RoundRect(44, 43, 40, 6, 3), eye);
                // Four bars, 6 wide and 10 apart, start at x 46, 56, 66 and 76, which leaves gaps
                // of 4 and centres the row on the head.
                for (var i = 0; i < 4; i++)
                {
                    c.Fill(Rect(46 + (i * 10), 58, 6, 14), Shade(accent, 0.9f));
                }

                break;
            case Visor.Hood:
                // One outline runs up the outer edge and back down the inner one, so the cloth is
                // a band around the head and the face stays visible in the opening between x 38
                // and 90.
                c.Fill([Polygon(26, 80, 30, 30, 64, 10, 98, 30, 102, 80, 90, 80, 88, 40, 64, 26, 40, 40, 38, 80)], Down(Shade(body, 1.3f), Shade(body, 0.6f), 10, 80));
                c.Fill(Polygon(42, 44, 64, 56, 86, 44, 80, 54, 64, 62, 48, 54), eye);
                break;
            case Visor.Scope:
                c.Fill(RoundRect(38, 42, 52, 18, 6), Ink);
                // The ring frames the main lens, which sits right of the centre at x 70; the
                // second eye is smaller and dimmed so that the scope dominates.
                c.Fill([.. Ring(70, 50, 15, 10)], accent);
                c.Fill(Circle(70, 50, 7), eye);
                c.Fill(Circle(48, 51, 4), Shade(eye, 0.7f));
                c.Fill(Rect(84, 36, 20, 6), accent);
                break;
            case Visor.Crest:
                c.Fill(Polygon(64, 6, 74, 26, 54, 26), accent);
                c.Fill(RoundRect(40, 42, 48, 14, 7), Ink);
                c.Fill(RoundRect(44, 46, 40, 6, 3), eye);
                c.Fill(ShieldOutline(64, 70, 8), accent);
                break;
            case Visor.Goggles:
                c.Fill(Rect(34, 44, 60, 6), Ink);
                c.Fill(Circle(50, 48, 10), Ink);
                c.Fill(Circle(78, 48, 10), Ink);
                c.Fill(Circle(50, 48, 6), eye);
                c.Fill(Circle(78, 48, 6), eye);
                c.Fill(Rect(46, 64, 36, 6), accent);
                break;
            case Visor.Coils:
                c.Fill(RoundRect(40, 42, 48, 14, 7), Ink);
                c.Fill(RoundRect(44, 46, 40, 6, 3), eye);
                // The coils lie 36 to each side of the centre. With a radius of 12 they overlap
                // the head's edges by 6, which keeps them attached to it.
                c.Fill([.. Ring(28, 40, 12, 7)], accent);
                c.Fill([.. Ring(100, 40, 12, 7)], accent);
                c.Fill(Polygon(64, 4, 58, 22, 66, 22, 60, 34, 74, 16, 66, 16, 70, 4), eye);
                break;
            case Visor.Hardhat:
                // An inner radius of 0 turns the arc into a filled half disc, and 180 to 360
                // degrees is the upper half because y grows downwards. The factors above 1 lift
                // this hero's dark accent so that the dome stands out from the visor.
                c.Fill([Arc(64, 34, 36, 0, 180, 360)], Down(Shade(accent, 1.6f), Shade(accent, 0.9f), 0, 34));
                c.Fill(Rect(22, 32, 84, 6), Shade(accent, 1.3f));
                c.Fill(RoundRect(40, 46, 48, 12, 4), Ink);
                c.Fill(RoundRect(44, 49, 40, 6, 3), eye);
                break;
            case Visor.Halo:
                // With its centre at y 14 and a radius of 26 the ring reaches from y -12 to 40, so
                // its top runs off the canvas and its lower part passes in front of the head.
                c.Fill([.. Ring(64, 14, 26, 20)], accent);
                c.Fill(RoundRect(40, 42, 48, 14, 7), Ink);
                c.Fill(Circle(54, 49, 4), eye);
                c.Fill(Circle(74, 49, 4), eye);
                c.Fill(Rect(60, 60, 8, 12), accent);
                break;
            case Visor.Bandolier:
                c.Fill(RoundRect(38, 42, 52, 16, 5), Ink);
                c.Fill(Rect(42, 47, 44, 6), eye);
                // The strap falls 36 over a width of 76, a slope of about 0.47. The rounds below
                // step 18 across and 8.5 down, the same slope, so they stay on the strap from (36,
                // 98) to (90, 123.5). Move the two together.
                c.Fill(Line(24, 92, 100, 128, 10), accent);
                for (var i = 0; i < 4; i++)
                {
                    c.Fill(Circle(36 + (i * 18), 98 + (i * 8.5f), 5), Shade(accent, 1.4f));
                }

                break;
            case Visor.Mask:
                c.Fill(RoundRect(38, 40, 52, 18, 8), Ink);
                c.Fill(Circle(52, 49, 6), eye);
                c.Fill(Circle(76, 49, 6), eye);
                c.Fill(Circle(64, 68, 9), Shade(accent, 0.8f));
                // The ring has the same outer radius as the disc beneath it, so only the inner 5
                // of the accent colour remains visible, as a filter with a dark rim.
                c.Fill([.. Ring(64, 68, 9, 5)], Ink);
                c.Fill(Polygon(88, 22, 96, 4, 104, 22, 100, 30, 92, 30), accent);
                break;
            case Visor.Empty:
                c.Fill(RoundRect(40, 44, 48, 14, 7), Ink);
                // The eye colour given for this figure is very dark, so it is brightened to leave
                // a faint dot instead of a glowing eye.
                c.Fill(Circle(64, 51, 4), Shade(eye, 1.6f));
                break;
        }

        // A rim in the hero's colour frames the tile.
        if (round)
        {
            // The bust reaches beyond the badge: the shoulder corner at (14, 128) lies about 81
            // from the centre, against a radius of 63. The clip follows the whole bust for that
            // reason, and the rim is drawn after it along the cut edge.
            c.ClipTo(Circle(64, 64, 63));
            c.Fill([.. Ring(64, 64, 63, 58)], accent);
        }
        else
        {
            // The outer outline covers 1 to 127 and the reversed inner one cuts out 6 to 122,
            // which leaves a frame 5 wide. Drawn last, it also covers whatever the bust puts on
            // that border.
            c.Fill([RoundRect(1, 1, 126, 126, 15), Reverse(RoundRect(6, 6, 116, 116, 11))], IconCanvas.Paint.Solid(accent));
        }
    }

    /// <summary>
    /// Builds a flat-topped shield about a reference point: r is half the width and the distance up
    /// to the top, while the tip lies 1.15 r below. For (64, 56, 46) the top is at y 10, the sides
    /// turn inwards at about 60.6 and the tip is at about 108.9. Gradients over a shield use these
    /// bounds.
    /// </summary>
    private static Vector2[] ShieldOutline(float cx, float cy, float r) =>
        Polygon(cx - r, cy - r, cx + r, cy - r, cx + r, cy + (r * 0.1f), cx, cy + (r * 1.15f), cx - r, cy + (r * 0.1f));

    /// <summary>
    /// Turns the direction in which an outline runs. Put beside an outer outline in the same fill,
    /// the reversed inner one marks a hole, which is how the frames and hollow shields are made.
    /// </summary>
    private static Vector2[] Reverse(Vector2[] points) => [.. points.Reverse()];

    // ---- weapons ----

    private static void WeaponTile(IconCanvas c, Action<IconCanvas> draw)
    {
        // The ground and its soft glow have to come first, since the weapon is painted straight
        // onto them. Weapons choose their own colours, so their routines take only the canvas and
        // no ink.
        c.Fill([RoundRect(2, 2, 124, 124, 14)], Down(Colour("#3A4656"), Colour("#1A2230")));
        c.Fill(Circle(64, 64, 52), White, 0.05f);
        draw(c);
    }

    /// <summary>
    /// Callers pass roughly the top and bottom of the silhouette, so a rifle from y 50 to 88 runs
    /// through the whole range from light to dark steel.
    /// </summary>
    private static IconCanvas.Paint Metal(float y0, float y1) => Down(Colour("#D8DEE6"), Colour("#6A7482"), y0, y1);

    private static void Rifle(IconCanvas c)
    {
        // Barrel, body, grip and stock are one outline, so the shading runs across them without
        // seams; the magazine and the coloured strip are laid on top.
        c.Fill([Polygon(14, 56, 84, 56, 84, 50, 100, 50, 100, 56, 118, 56, 118, 62, 84, 64, 80, 72, 54, 72, 50, 88, 40, 88, 42, 72, 28, 72, 24, 80, 12, 80, 14, 62)], Metal(50, 88));
        c.Fill(Rect(56, 72, 10, 20), Colour("#4A5462"));
        c.Fill(Rect(30, 50, 30, 4), Colour("#FFB43C"));
    }

    private static void NeedleGun(IconCanvas c)
    {
        c.Fill([Polygon(22, 52, 90, 52, 116, 60, 90, 66, 52, 66, 48, 90, 36, 90, 38, 66, 22, 66)], Metal(52, 90));
        c.Fill(RoundRect(46, 40, 28, 12, 5), Colour("#3FC46A"));
        c.Fill(Rect(88, 58, 28, 2), White);
    }

    private static void RocketLauncher(IconCanvas c)
    {
        // The tube comes first, and the dark blocks at both ends then cover its rounded corners.
        c.Fill([RoundRect(10, 46, 108, 24, 8)], Down(Colour("#9AA84A"), Colour("#4A5422"), 46, 70));
        c.Fill(Rect(4, 42, 14, 32), Colour("#3A3A3A"));
        c.Fill(Rect(110, 44, 12, 28), Colour("#3A3A3A"));
        c.Fill(Polygon(52, 70, 64, 70, 60, 92, 50, 92), Colour("#4A5462"));
        c.Fill(Rect(40, 38, 20, 8), Colour("#F08A24"));
    }

    private static void Gatling(IconCanvas c)
    {
        // The three barrels share one gradient from y 46 to 72 instead of having one each, so the
        // lower ones come out darker and the bundle looks round.
        for (var i = 0; i < 3; i++)
        {
            c.Fill(Rect(58, 46 + (i * 9), 60, 6), Metal(46, 72));
        }

        c.Fill(Rect(112, 44, 6, 30), Colour("#4A5462"));
        // The housing ends at x 64 while the barrels begin at 58; drawn after them, it hides their
        // rear ends.
        c.Fill([RoundRect(14, 40, 50, 40, 10)], Down(Colour("#6A8AAC"), Colour("#2A3A4C"), 40, 80));
        c.Fill(Rect(20, 80, 14, 16), Colour("#4A5462"));
        c.Fill(Rect(24, 34, 30, 6), Colour("#F2C230"));
    }

    private static void Dagger(IconCanvas c)
    {
        // Blade, guard and grip are laid out upright, meeting at y 82 and 90, and each is turned
        // by the same angle about the same point, which keeps them joined. The turn moves the
        // points only; the blade's gradient still runs straight down the canvas.
        var blade = Polygon(60, 18, 70, 30, 70, 82, 58, 82, 58, 30);
        c.Fill(Rotate(blade, 64, 64, 35f), Down(Colour("#F0E6FF"), Colour("#8A6AB8"), 18, 82));
        c.Fill(Rotate(Rect(46, 82, 36, 8), 64, 64, 35f), Colour("#C070FF"));
        c.Fill(Rotate(Rect(59, 90, 10, 22), 64, 64, 35f), Colour("#3A2A4E"));
    }

    private static void SniperRifle(IconCanvas c)
    {
        c.Fill([Polygon(8, 64, 70, 60, 122, 60, 122, 65, 70, 68, 58, 76, 36, 76, 30, 84, 10, 84)], Metal(58, 84));
        c.Fill(RoundRect(40, 46, 38, 10, 5), Colour("#2A3A4C"));
        c.Fill(Circle(78, 51, 5), Colour("#FF5A4A"));
        c.Fill(Rect(50, 56, 4, 6), Colour("#2A3A4C"));
    }

    private static void ShieldFist(IconCanvas c)
    {
        c.Fill([ShieldOutline(54, 56, 34)], Down(Colour("#F0D27A"), Colour("#8A6A1E"), 22, 96));
        c.Fill(ShieldOutline(54, 56, 24), Colour("#2E5FB8"));
        // The fist is drawn over the shield's right side and hides part of it. The three thin
        // lines that follow, 11 apart, separate its fingers.
        c.Fill([RoundRect(74, 58, 40, 34, 10)], Metal(58, 92));
        for (var i = 0; i < 3; i++)
        {
            c.Fill(Rect(80 + (i * 11), 58, 2, 14), Colour("#4A5462"));
        }
    }

    private static void BeamEmitter(IconCanvas c)
    {
        // The beam is painted before the emitter: a translucent cone, then its white core. The
        // housing reaches 2 past the beam's start at x 70, and the ring covers the joint.
        c.Fill(Polygon(70, 58, 122, 54, 122, 74, 70, 70), Colour("#7FD8FF"), 0.5f);
        c.Fill(Rect(70, 62, 52, 4), White);
        c.Fill([RoundRect(12, 48, 60, 32, 10)], Metal(48, 80));
        c.Fill([.. Ring(70, 64, 14, 8)], Colour("#7FD8FF"));
        c.Fill(Rect(24, 80, 12, 16), Colour("#4A5462"));
    }

    private static void ScatterGun(IconCanvas c)
    {
        c.Fill([Polygon(12, 58, 118, 58, 118, 68, 60, 68, 56, 74, 40, 74, 30, 86, 12, 86, 16, 68)], Metal(58, 86));
        c.Fill(Rect(70, 68, 30, 8), Colour("#8A5A2E"));
        c.Fill(Rect(12, 56, 20, 4), Colour("#E0C080"));
    }

    private static void GrenadeRifle(IconCanvas c)
    {
        c.Fill([Polygon(14, 56, 96, 56, 96, 48, 116, 48, 116, 72, 96, 72, 96, 66, 60, 66, 56, 84, 44, 84, 46, 66, 14, 66)], Metal(48, 84));
        c.Fill(Circle(106, 60, 6), Colour("#C87A1E"));
        c.Fill(Rect(30, 50, 26, 4), Colour("#FFE27A"));
    }

    private static void GuardGun(IconCanvas c)
    {
        c.Fill([Polygon(16, 54, 100, 54, 118, 60, 100, 68, 58, 68, 54, 86, 42, 86, 44, 68, 16, 68)], Metal(54, 86));
        c.Fill([ShieldOutline(30, 60, 10)], IconCanvas.Paint.Solid(Colour("#E0B43A")));
        c.Fill(Rect(64, 48, 24, 4), Colour("#7AF0A0"));
    }

    private static void DrumLauncher(IconCanvas c)
    {
        c.Fill([RoundRect(40, 48, 80, 22, 8)], Down(Colour("#8A9A5A"), Colour("#3A4422"), 48, 70));
        c.Fill(Circle(40, 66, 20), Colour("#4A5462"));
        // The ring shares the drum's outer radius of 20 and so colours its edge, leaving a dark
        // centre of radius 14.
        c.Fill([.. Ring(40, 66, 20, 14)], Colour("#C84A2E"));
        c.Fill(Rect(8, 60, 20, 8), Colour("#3A3A3A"));
        c.Fill(Rect(112, 46, 8, 26), Colour("#FFD35C"));
    }

    private static void FlameGun(IconCanvas c)
    {
        // The flames start at x 96 and the gun's body ends at 98, so painting the body later hides
        // their roots.
        c.Fill(Polygon(96, 60, 124, 46, 116, 64, 124, 82, 96, 68), Colour("#FF7A1E"), 0.85f);
        c.Fill(Polygon(96, 62, 114, 56, 110, 64, 114, 72, 96, 66), Colour("#FFE27A"));
        c.Fill([RoundRect(14, 54, 84, 16, 6)], Metal(54, 70));
        c.Fill([RoundRect(24, 70, 46, 18, 8)], Down(Colour("#E05A3A"), Colour("#7A2418"), 70, 88));
        c.Fill(Rect(60, 88, 10, 16), Colour("#4A5462"));
    }

    // ---- skills ----

    private static void SkillTile(IconCanvas c, Vector4 tint, Action<IconCanvas, Vector4> draw, bool lit)
    {
        // The lit form swaps the roles of the colours: the tint moves to the ground, and the
        // symbol and frame turn white. Symbols therefore have to draw with the ink they receive,
        // because a fixed tint of their own would not follow the swap. The frame comes last and
        // covers a symbol's overhang.
        var ground = RoundRect(2, 2, 124, 124, 22);
        c.Fill([ground], lit ? Down(Shade(tint, 0.9f), Shade(tint, 0.45f)) : Down(Colour("#34404E"), Colour("#161C26")));
        c.Fill(Circle(64, 64, 50), lit ? White : tint, lit ? 0.18f : 0.12f);
        draw(c, lit ? White : tint);
        c.Fill([ground, Reverse(RoundRect(7, 7, 114, 114, 18))], IconCanvas.Paint.Solid(lit ? White : Shade(tint, 0.8f)));
    }

    private static void AtShield(IconCanvas c, Vector4 ink)
    {
        // The reversed inner shield cuts a hole, so the tile's ground shows inside the border and
        // around the mark drawn there.
        c.Fill([ShieldOutline(64, 58, 34), Reverse(ShieldOutline(64, 58, 24))], IconCanvas.Paint.Solid(ink));
        c.Fill(Polygon(50, 76, 64, 40, 78, 76, 70, 76, 64, 60, 58, 76), ink);
    }

    private static void Barrier(IconCanvas c, Vector4 ink)
    {
        // Both arcs are centred at y 96, the top of the base bar, and stop 20 degrees short of the
        // horizontal on each side, so they hover above the bar.
        c.Fill(Arc(64, 96, 60, 48, 200, 340), ink);
        c.Fill(Arc(64, 96, 40, 30, 200, 340), ink, 0.7f);
        c.Fill(Rect(20, 96, 88, 8), ink);
    }

    private static void BlinkShield(IconCanvas c, Vector4 ink)
    {
        c.Fill([ShieldOutline(58, 60, 30)], IconCanvas.Paint.Solid(ink));
        c.Fill(Polygon(92, 30, 104, 30, 96, 54, 108, 54, 86, 96, 92, 64, 80, 64), ink);
    }

    private static void Cluster(IconCanvas c, Vector4 ink)
    {
        c.Fill(Circle(64, 58, 18), ink);
        c.Fill(Rect(60, 32, 8, 10), ink);
        foreach (var (x, y) in new[] { (32f, 90f), (64f, 100f), (96f, 90f), (28f, 58f), (100f, 58f) })
        {
            c.Fill(Circle(x, y, 8), ink);
        }
    }

    private static void Dash(IconCanvas c, Vector4 ink)
    {
        c.Fill(Polygon(50, 30, 88, 64, 50, 98, 60, 64), ink);
        c.Fill(Polygon(76, 30, 114, 64, 76, 98, 86, 64), ink, 0.8f);
        // The streaks shorten downwards as the index grows: 28, 22 and 16 wide. The second
        // arrowhead above is the first one moved 26 to the right.
        for (var i = 0; i < 3; i++)
        {
            c.Fill(Rect(14, 48 + (i * 14), 28 - (i * 6), 5), ink, 0.7f);
        }
    }

    private static void FireAtWill(IconCanvas c, Vector4 ink)
    {
        // The rounds start at x 30, 56 and 82 and are 16 wide, so the row spans 30 to 98 and is
        // centred on 64.
        for (var i = 0; i < 3; i++)
        {
            var x = 30 + (i * 26);
            c.Fill(Polygon(x, 96, x, 52, x + 8, 34, x + 16, 52, x + 16, 96), ink);
            c.Fill(Rect(x, 100, 16, 6), ink, 0.7f);
        }
    }

    private static void Grenade(IconCanvas c, Vector4 ink)
    {
        c.Fill(Ellipse(60, 72, 26, 30), ink);
        c.Fill(Rect(52, 34, 18, 10), ink);
        c.Fill(Polygon(70, 36, 96, 26, 98, 32, 72, 42), ink);
        c.Fill([.. Ring(94, 40, 9, 5)], ink);
        c.Fill(Rect(34, 70, 52, 3), Ink, 0.5f);
    }

    private static void Hiding(IconCanvas c, Vector4 ink)
    {
        // Both ellipses go into one fill, and the inner one is asked for in reverse so that it
        // cuts the hole of the eye's outline.
        c.Fill([Ellipse(64, 64, 46, 24), Ellipse(64, 64, 36, 16, reverse: true)], IconCanvas.Paint.Solid(ink));
        c.Fill(Circle(64, 64, 12), ink);
        c.Fill(Line(26, 100, 102, 28, 8), ink);
    }

    private static void RocketJump(IconCanvas c, Vector4 ink)
    {
        c.Fill(Arrow(64, 106, 64, 20, 18, 28), ink);
        c.Fill(Polygon(46, 104, 64, 122, 82, 104), ink, 0.6f);
    }

    private static void Leap(IconCanvas c, Vector4 ink)
    {
        // The arc ends at 320 degrees, near (100, 70). The triangle drawn next sits there as the
        // arrowhead, so a change to the arc's end has to move it too.
        c.Fill(Arc(64, 100, 52, 42, 190, 320), ink);
        c.Fill(Polygon(92, 52, 116, 50, 106, 72), ink);
        c.Fill(Rect(10, 100, 30, 6), ink, 0.7f);
        c.Fill(Rect(88, 100, 30, 6), ink, 0.7f);
    }

    private static void Lift(IconCanvas c, Vector4 ink)
    {
        for (var i = 0; i < 3; i++)
        {
            // Three chevrons, each 10 thick, start at y 30, 54 and 78 and fade from 1 to 0.8 and
            // 0.6. Two table entries, "lift" and "liftpad", use this drawing with different tints.
            var y = 30 + (i * 24);
            c.Fill(Polygon(30, y + 24, 64, y, 98, y + 24, 98, y + 34, 64, y + 10, 30, y + 34), ink, 1f - (i * 0.2f));
        }
    }

    private static void Missile(IconCanvas c, Vector4 ink)
    {
        // Hull and exhaust are laid out level and turned by the same angle about the centre;
        // turning only one of them would pull them apart.
        var body = Polygon(40, 58, 92, 58, 112, 64, 92, 70, 40, 70, 28, 80, 28, 48);
        c.Fill(Rotate(body, 64, 64, -30f), ink);
        c.Fill(Rotate(Polygon(28, 56, 12, 50, 16, 64, 12, 78, 28, 72), 64, 64, -30f), ink, 0.6f);
    }

    private static void Phoenix(IconCanvas c, Vector4 ink)
    {
        c.Fill(Polygon(64, 40, 74, 58, 114, 34, 96, 70, 74, 76, 70, 104, 64, 94, 58, 104, 54, 76, 32, 70, 14, 34, 54, 58), ink);
        c.Fill(Circle(64, 36, 8), ink);
    }

    private static void PowerDunk(IconCanvas c, Vector4 ink)
    {
        c.Fill(RoundRect(40, 24, 48, 44, 12), ink);
        c.Fill(Arrow(64, 66, 64, 108, 12, 22), ink);
        c.Fill(Rect(18, 110, 92, 6), ink, 0.7f);
    }

    private static void Repair(IconCanvas c, Vector4 ink)
    {
        // Used for both "repair" and "station", so a change here alters both symbols.
        c.Fill(Rect(54, 26, 20, 76), ink);
        c.Fill(Rect(26, 54, 76, 20), ink);
        c.Fill([.. Ring(64, 64, 54, 48)], ink, 0.6f);
    }

    private static void RocketTower(IconCanvas c, Vector4 ink)
    {
        c.Fill(Polygon(40, 110, 52, 70, 76, 70, 88, 110), ink);
        c.Fill(RoundRect(42, 48, 44, 24, 6), ink);
        c.Fill(Rotate(Polygon(60, 50, 100, 50, 112, 56, 100, 62, 60, 62), 64, 56, -35f), ink);
    }

    private static void Sanctuary(IconCanvas c, Vector4 ink)
    {
        // The half circle from 180 to 360 degrees ends exactly at y 96, where the ground line
        // begins, so the dome stands on it.
        c.Fill(Arc(64, 96, 50, 42, 180, 360), ink);
        c.Fill(Rect(56, 56, 16, 36), ink);
        c.Fill(Rect(46, 66, 36, 16), ink);
        c.Fill(Rect(10, 96, 108, 6), ink);
    }

    private static void ShockShot(IconCanvas c, Vector4 ink)
    {
        c.Fill(Polygon(72, 14, 40, 70, 62, 70, 52, 114, 90, 52, 68, 52), ink);
        c.Fill([.. Ring(64, 64, 50, 44)], ink, 0.5f);
    }

    /// <summary>A bolt of light with three small bombs trailing behind it.</summary>
    private static void ChargedBolt(IconCanvas c, Vector4 ink)
    {
        c.Fill(Polygon(96, 16, 58, 60, 74, 62, 44, 104, 100, 50, 80, 48), ink);
        c.Fill(Circle(30, 40, 9), ink, 0.8f);
        c.Fill(Circle(24, 70, 8), ink, 0.65f);
        c.Fill(Circle(34, 98, 7), ink, 0.5f);
    }

    private static void SolarStrike(IconCanvas c, Vector4 ink)
    {
        c.Fill(Circle(64, 64, 20), ink);
        // The rays are translucent and lie over the disc, but they share its colour and so do not
        // dim it; the disc stays the stronger centre.
        c.Fill(Star(64, 64, 50, 26, 12), ink, 0.7f);
    }

    private static void FlyingTower(IconCanvas c, Vector4 ink)
    {
        // Used for both "drone" and "tower"; only the tint in the table tells the two pictures
        // apart.
        c.Fill(RoundRect(38, 56, 52, 26, 10), ink);
        c.Fill(Rect(22, 46, 84, 5), ink);
        c.Fill(Rect(60, 46, 8, 12), ink);
        c.Fill(Rect(58, 82, 12, 20), ink, 0.8f);
        c.Fill(Ellipse(30, 46, 14, 4), ink, 0.6f);
        c.Fill(Ellipse(98, 46, 14, 4), ink, 0.6f);
    }

    /// <summary>A saucer with its dome, firing a beam down to the right.</summary>
    private static void Saucer(IconCanvas c, Vector4 ink)
    {
        c.Fill(Ellipse(60, 52, 40, 12), ink);
        c.Fill(Ellipse(60, 40, 18, 14), ink, 0.7f);
        c.Fill(Ellipse(60, 54, 30, 4), Ink, 0.5f);
        c.Fill(Line(72, 66, 102, 104, 6), ink, 0.8f);
        c.Fill(Circle(104, 106, 7), ink);
    }

    private static void Vampire(IconCanvas c, Vector4 ink)
    {
        c.Fill([Polygon(64, 20, 90, 64, 90, 76, 80, 96, 64, 102, 48, 96, 38, 76, 38, 64)], IconCanvas.Paint.Solid(ink));
        // The fangs use the dark Ink, not the symbol's colour, because they have to show against
        // the drop they lie on.
        c.Fill(Polygon(48, 60, 56, 60, 52, 76), Ink, 0.6f);
        c.Fill(Polygon(72, 60, 80, 60, 76, 76), Ink, 0.6f);
    }

    // A shell breaking through a cracked plate.
    private static void ArmorBreaker(IconCanvas c, Vector4 ink)
    {
        c.Fill(Polygon(24, 40, 60, 30, 64, 98, 28, 104), ink, 0.55f);
        // The two strokes meet at (52, 70) and so read as one bent crack. The shell is drawn after
        // them at full strength, over the half-transparent plate.
        c.Fill(Line(40, 44, 52, 70, 4), Ink, 0.6f);
        c.Fill(Line(52, 70, 38, 92, 4), Ink, 0.6f);
        c.Fill(Rotate(Polygon(60, 58, 96, 58, 112, 64, 96, 70, 60, 70), 64, 64, -20f), ink);
    }

    // Nine blasts in a three by three grid.
    private static void EnergyBarrage(IconCanvas c, Vector4 ink)
    {
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Centres lie at 34, 64 and 94 in both directions. Where row equals column the
                // blast has radius 13 and full strength, otherwise radius 9 and 0.7, so a diagonal
                // from upper left to lower right stands out.
                c.Fill(Circle(34 + (column * 30), 34 + (row * 30), row == column ? 13 : 9), ink, row == column ? 1f : 0.7f);
            }
        }
    }

    // A dart with the waves it sends out.
    private static void SenseShell(IconCanvas c, Vector4 ink)
    {
        c.Fill(Rotate(Polygon(28, 60, 80, 60, 96, 64, 80, 68, 28, 68), 64, 64, 45f), ink);
        c.Fill([.. Ring(84, 44, 14, 9)], ink, 0.8f);
        c.Fill([.. Ring(84, 44, 26, 21)], ink, 0.5f);
    }

    // A flat mine with its trigger and glow.
    private static void BoomMine(IconCanvas c, Vector4 ink)
    {
        c.Fill(Ellipse(64, 80, 42, 16), ink);
        // The side wall fills the space between the two ellipses at y 80 and 66. Its x range of 22
        // to 106 matches their half width of 42 about 64, so the three shapes join into one flat
        // drum.
        c.Fill(Rect(22, 66, 84, 14), ink, 0.7f);
        c.Fill(Ellipse(64, 66, 42, 16), ink);
        c.Fill(Circle(64, 62, 9), Ink, 0.6f);
        c.Fill(Line(64, 52, 64, 30, 5), ink);
    }

    private static void BombFan(IconCanvas c, Vector4 ink)
    {
        foreach (var angle in new[] { -40f, -20f, 0f, 20f, 40f })
        {
            // Subtracting 90 makes an angle of 0 point straight up, so the middle bomb lies at
            // (64, 38). The outer ones, at 40 degrees to either side, land near x 22 and 106 at
            // about y 53.
            var at = OnCircle(64, 104, 66, angle - 90f);
            c.Fill(Circle(at.X, at.Y, 9), ink);
            c.Fill(Line(64, 104, at.X, at.Y, 3), ink, 0.5f);
        }

        c.Fill(Circle(64, 104, 8), ink, 0.8f);
    }

    private static void Decoy(IconCanvas c, Vector4 ink)
    {
        // The faint figure is the solid one moved 32 to the left, so both have to keep the same
        // proportions to read as a copy.
        c.Fill(Circle(46, 40, 12), ink, 0.45f);
        c.Fill(RoundRect(30, 54, 32, 46, 10), ink, 0.45f);
        c.Fill(Circle(78, 40, 12), ink);
        c.Fill(RoundRect(62, 54, 32, 46, 10), ink);
        c.Fill(Star(100, 98, 16, 7, 8), ink, 0.8f);
    }

    private static void SmokeBomb(IconCanvas c, Vector4 ink)
    {
        c.Fill(Circle(44, 60, 20), ink, 0.6f);
        c.Fill(Circle(70, 46, 24), ink, 0.75f);
        c.Fill(Circle(88, 68, 18), ink, 0.6f);
        c.Fill(Ellipse(60, 96, 16, 14), ink);
        c.Fill(Rect(54, 76, 12, 8), ink);
    }

    private static void Flare(IconCanvas c, Vector4 ink)
    {
        // The trail ends at 270 degrees, the top of its circle, at about (64, 43), which is where
        // the star's left points begin.
        c.Fill(Arc(64, 120, 80, 74, 200, 270), ink, 0.6f);
        c.Fill(Star(88, 44, 26, 10, 8), ink);
        c.Fill(Circle(88, 44, 8), White, 0.6f);
    }

    private static void FragGrenade(IconCanvas c, Vector4 ink)
    {
        c.Fill(Ellipse(58, 74, 26, 30), ink);
        for (var i = 0; i < 3; i++)
        {
            c.Fill(Rect(34, 60 + (i * 12), 48, 3), Ink, 0.55f);
        }

        c.Fill(Rect(50, 36, 18, 10), ink);
        c.Fill(Polygon(88, 30, 112, 20, 104, 36, 118, 44, 96, 48), ink, 0.8f);
    }

    // ---- classes, goods and keepsakes ----

    private static void EnergyBomb(IconCanvas c, Vector4 ink)
    {
        c.Fill(Circle(60, 68, 24), ink);
        c.Fill(Polygon(70, 40, 92, 18, 98, 24, 76, 46), ink);
        foreach (var (x, y) in new[] { (100f, 88f), (88f, 108f), (24f, 96f), (30f, 40f) })
        {
            c.Fill(Circle(x, y, 6), ink, 0.7f);
        }
    }

    private static void ElectricField(IconCanvas c, Vector4 ink)
    {
        // Used for both "electricfield" and "energycore", with a different tint for each.
        c.Fill([.. Ring(64, 64, 50, 44)], ink, 0.6f);
        c.Fill([.. Ring(64, 64, 32, 27)], ink, 0.8f);
        c.Fill(Polygon(70, 30, 48, 68, 62, 68, 56, 98, 80, 58, 66, 58), ink);
    }

    private static void ElectricWall(IconCanvas c, Vector4 ink)
    {
        // The panels are 26 wide and 28 apart, which leaves a gap of 2 between neighbours so the
        // wall reads as separate segments behind the bolt.
        foreach (var x in new[] { 22f, 50f, 78f })
        {
            c.Fill(Rect(x, 34, 26, 64), ink, 0.75f);
        }

        c.Fill(Polygon(68, 22, 50, 64, 62, 64, 54, 106, 78, 56, 66, 56), ink);
        c.Fill(Rect(14, 100, 100, 6), ink);
    }

    // Three missiles diving onto a line of ground.
    private static void CarpetBombing(IconCanvas c, Vector4 ink)
    {
        foreach (var x in new[] { 34f, 64f, 94f })
        {
            // Each missile turns about its own x, not about the tile's centre, so all three lean
            // alike and stay 30 apart at the same height.
            c.Fill(Rotate(Polygon(x - 6, 26, x + 6, 26, x + 6, 62, x, 74, x - 6, 62), x, 50, 12f), ink);
        }

        c.Fill(Rect(18, 92, 92, 8), ink);
        foreach (var x in new[] { 38f, 64f, 90f })
        {
            c.Fill(Circle(x, 88, 6), ink, 0.6f);
        }
    }

    private static void ClassBadge(IconCanvas c, string colour, Action<IconCanvas, Vector4> draw)
    {
        // The tint colours only the disc, and the symbol always receives white. There is no lit
        // form as with SkillTile, though the symbol delegates have the same shape.
        var tint = Colour(colour);
        c.Fill([Circle(64, 64, 62)], Down(Shade(tint, 0.8f), Shade(tint, 0.35f)));
        c.Fill([.. Ring(64, 64, 62, 56)], White, 0.8f);
        draw(c, White);
    }

    private static void ClassAll(IconCanvas c, Vector4 ink)
    {
        foreach (var (x, y) in new[] { (44f, 44f), (84f, 44f), (44f, 84f), (84f, 84f) })
        {
            c.Fill(Circle(x, y, 13), ink);
        }
    }

    private static void Coin(IconCanvas c)
    {
        // The darker disc lies 6 lower than the bright one that covers it, so a crescent remains
        // at the bottom and shows as the coin's thickness.
        c.Fill([Circle(64, 66, 54)], Down(Colour("#8A6A1E"), Colour("#5A420E")));
        c.Fill([Circle(64, 60, 54)], Down(Colour("#FFE27A"), Colour("#D8A02A")));
        c.Fill([.. Ring(64, 60, 42, 36)], Colour("#B8861E"));
        c.Fill(Star(64, 60, 24, 10, 5), Colour("#FFF4C0"));
    }

    private static void Crystal(IconCanvas c)
    {
        c.Fill([Polygon(64, 8, 104, 44, 64, 120, 24, 44)], Down(Colour("#B8F0FF"), Colour("#2E7AD8")));
        // The translucent white facets lie on the gem's gradient, so its colour still shows
        // through them.
        c.Fill(Polygon(64, 8, 80, 44, 64, 120, 48, 44), White, 0.3f);
        c.Fill(Polygon(24, 44, 104, 44, 98, 50, 30, 50), White, 0.5f);
    }

    private static void Experience(IconCanvas c)
    {
        c.Fill([Circle(64, 64, 56)], Down(Colour("#7AF0A0"), Colour("#1E8A4A")));
        c.Fill([.. Ring(64, 64, 56, 50)], Colour("#D8FFE6"));
        c.Fill(Star(64, 66, 34, 14, 5), White);
        c.Fill(Polygon(40, 34, 64, 18, 88, 34, 82, 40, 64, 28, 46, 40), White, 0.8f);
    }

    private static void Chest(IconCanvas c, string wood, string band)
    {
        var woodColour = Colour(wood);
        var bandColour = Colour(band);
        // The lid shades from light to the plain wood colour and the box from there to dark, so
        // the colours match where they meet. The box starts at y 60 and covers the lid's rounded
        // lower corners, and the band from 58 to 64 hides the seam.
        c.Fill([RoundRect(14, 28, 100, 36, 16)], Down(Shade(woodColour, 1.3f), woodColour, 28, 64));
        c.Fill([Rect(14, 60, 100, 52)], Down(woodColour, Shade(woodColour, 0.55f), 60, 112));
        c.Fill(Rect(14, 58, 100, 6), bandColour);
        c.Fill(Rect(28, 28, 8, 84), bandColour);
        c.Fill(Rect(92, 28, 8, 84), bandColour);
        c.Fill(RoundRect(54, 52, 20, 24, 4), bandColour);
        c.Fill(Circle(64, 62, 4), Ink);
    }

    private static void Flag(IconCanvas c, string colour)
    {
        var tint = Colour(colour);
        c.Fill(Rect(26, 14, 8, 104), Colour("#C8CCD4"));
        // The cloth starts at x 34, the right edge of the pole, and its free end is notched in to
        // x 96.
        c.Fill([Polygon(34, 18, 108, 26, 96, 48, 110, 70, 34, 66)], Down(Shade(tint, 1.2f), Shade(tint, 0.6f), 18, 70));
        c.Fill(Star(66, 44, 12, 5, 5), White);
    }

    private static void Emblem(IconCanvas c, string colour, string accent)
    {
        var tint = Colour(colour);
        var accentColour = Colour(accent);
        c.Fill([ShieldOutline(64, 56, 46)], Down(Shade(tint, 1.3f), Shade(tint, 0.6f), 10, 110));
        // The outer shield has the same outline as the filled one, and the reversed inner one is
        // smaller by 8, which leaves an accent border 8 wide along the top and the upright sides.
        c.Fill([ShieldOutline(64, 56, 46), Reverse(ShieldOutline(64, 56, 38))], IconCanvas.Paint.Solid(accentColour));
        c.Fill(Star(64, 54, 24, 10, 5), accentColour);
    }
}
