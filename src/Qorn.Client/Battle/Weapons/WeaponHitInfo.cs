/*
 * Carries the values of one hit and turns part of them into text and back. DataToString writes one
 * line per value, and ParseFromString finds each value by its key, so the order of lines does not
 * matter. A key missing from the text leaves its field untouched, so reading into a used object
 * mixes old and new values. The two methods must be changed together: a key known to only one of
 * them does not survive the trip.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace QORN;

/// <summary>
/// One weapon hit and how it lands, with a text form of one "key, tab, value" line per value. Reading that text
/// refuses a value that is not a number of its kind (<see cref="FormatException"/>) instead of guessing.
/// </summary>
public class WeaponHitInfo : DamageInfo
{
    /// <summary>
    /// The text form stores these as numbers, so renumbering a member changes what text written
    /// earlier means.
    /// </summary>
    public enum enHitBackType
    {
        HitBack_Normal = 1,
        HitBack_Explode = 2,
    }

    /// <summary>
    /// Not part of the text form, like hitPoint, hitAngle and targetBeCritFacPer; after a read
    /// these four still hold whatever the object had before.
    /// </summary>
    public uint playerId;
    public WeaponCategory weaponCategory;
    public int weaponLevel;
    public WeaponType weaponType = WeaponType.Handgun;
    public int skillLevel;
    public Vector3 hitPoint = Vector3.Zero;
    public bool headShot;
    public bool crit;
    public float hitAngle;
    public Vector3 hitDir;
    public enHitBackType hitBackType = enHitBackType.HitBack_Normal;
    public float hitBackDistance = 1f;
    public float targetBeCritFacPer;
    public bool shieldIgnore;
    public float iceGunSpeedDebuff;
    public float hitRateAdd;

    public string DataToString()
    {
        var text = new StringBuilder();
        void Line(string key, string value) => text.Append(key).Append('\t').Append(value).Append('\n');
        Line("WC", ((int)weaponCategory).ToString(CultureInfo.InvariantCulture));
        Line("WL", weaponLevel.ToString(CultureInfo.InvariantCulture));
        Line("WT", ((int)weaponType).ToString(CultureInfo.InvariantCulture));
        Line("SL", skillLevel.ToString(CultureInfo.InvariantCulture));
        Line("Dmg", F(damage));
        Line("HS", headShot ? "1" : "0");
        Line("Crit", crit ? "1" : "0");
        Line("SI", shieldIgnore ? "1" : "0");
        Line("HBT", ((int)hitBackType).ToString(CultureInfo.InvariantCulture));
        Line("HBD", F(hitBackDistance));
        // The three axes share one line, parted by semicolons: (0, 0.5, -1) is written as
        // "0;0.5;-1". The invariant culture keeps the decimal sign a point on every machine.
        Line("HBDir", F(hitDir.X) + ";" + F(hitDir.Y) + ";" + F(hitDir.Z));
        Line("IGSD", F(iceGunSpeedDebuff));
        Line("HRA", F(hitRateAdd));
        return text.ToString();
    }

    /// <summary>
    /// Fields are set line by line, so when a bad value throws, the lines before it have already
    /// taken effect. If a key comes twice, the later line wins.
    /// </summary>
    public void ParseFromString(string strHitInfo)
    {
        ArgumentNullException.ThrowIfNull(strHitInfo);
        foreach (var line in strHitInfo.Split('\n'))
        {
            var parts = line.Split('\t');
            // Each written line ends in a line feed, so the split leaves an empty last piece; it
            // has no tab and is skipped here, as is any other line without one.
            if (parts.Length < 2)
            {
                continue;
            }

            var key = parts[0].Trim();
            var value = parts[1].Trim();
            // An unknown key matches no case and is passed over without its value being parsed, so
            // it cannot throw.
            switch (key)
            {
                case "WC":
                    weaponCategory = (WeaponCategory)I(key, value);
                    break;
                case "WL":
                    weaponLevel = I(key, value);
                    break;
                case "WT":
                    weaponType = (WeaponType)I(key, value);
                    break;
                case "SL":
                    skillLevel = I(key, value);
                    break;
                case "Dmg":
                    damage = P(key, value);
                    break;
                case "HS":
                    // Flags are written as 1 or 0, but any integer other than 0 reads as true; a
                    // word such as "true" throws.
                    headShot = I(key, value) != 0;
                    break;
                case "Crit":
                    crit = I(key, value) != 0;
                    break;
                case "SI":
                    shieldIgnore = I(key, value) != 0;
                    break;
                case "HBT":
                    hitBackType = (enHitBackType)I(key, value);
                    break;
                case "HBD":
                    hitBackDistance = P(key, value);
                    break;
                case "HBDir":
                    // The direction is cleared first, so a value without exactly three axes gives
                    // a zero vector and not the direction held before.
                    hitDir = Vector3.Zero;
                    var axes = value.Split(';');
                    if (axes.Length == 3)
                    {
                        hitDir = new Vector3(P(key, axes[0]), P(key, axes[1]), P(key, axes[2]));
                    }

                    break;
                case "IGSD":
                    iceGunSpeedDebuff = P(key, value);
                    break;
                case "HRA":
                    hitRateAdd = P(key, value);
                    break;
            }
        }
    }

    // Round-trip form, so a value read back is the value written.
    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts a leading sign, but "1.5" or an empty value throws, with the key and value named in
    /// the message.
    /// </summary>
    private static int I(string key, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"WeaponHitInfo: \"{key}\" = \"{value}\" is not an integer.");

    private static float P(string key, string value) =>
        float.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : throw new FormatException($"WeaponHitInfo: \"{key}\" = \"{value}\" is not a number.");
}
