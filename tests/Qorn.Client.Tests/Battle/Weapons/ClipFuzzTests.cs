/*
 * Feeds randomly damaged settings to both clip types. Init must either accept a map or throw
 * ConfigException; an accepted clip then has to survive a reload, a shot and an update without its
 * ammo becoming NaN.
 */
using QORN;

namespace Qorn.Client.Tests.Battle.Weapons;

public sealed class ClipFuzzTests
{
    private static readonly string[] BulletKeys = ["AmmoCapacity", "AmmoTotal"];

    private static readonly string[] EnergyKeys =
    [
        "ammoEnergyCapacity", "ammoEnergyTotal", "ammoEnergyShotAmount", "ammoEnergyRestoreSpeed",
        "ammoEnergyRestoreToFullSpeed", "restoreDelayTime", "restoreFromEmptyFlushTime",
    ];

    private static readonly string[] Values = ["30", "0", "-1", "2.5", "", " ", "1e40", "NaN", "x", "99999999999", "0x10", "٣"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Mutated_clip_rows_either_load_or_fail_as_a_table_fault(int clipType)
    {
        // The seed is fixed per clip type, so a failing round comes back on each run.
        var random = new Random(2201 + clipType);
        var keys = clipType == 1 ? BulletKeys : EnergyKeys;
        for (var round = 0; round < 3000; round++)
        {
            var map = new Dictionary<string, string>();
            foreach (var key in keys)
            {
                // About one key in eight is left out, and one in twenty of the rest is upper-cased
                // to miss a case-sensitive lookup.
                if (random.Next(8) != 0)
                {
                    map[random.Next(20) == 0 ? key.ToUpperInvariant() : key] = Values[random.Next(Values.Length)];
                }
            }

            WeaponClip clip = clipType == 1 ? new WeaponClipBullet() : new WeaponClipEnergy();
            try
            {
                clip.Init(map);
            }
            catch (Qorn.Content.ConfigException)
            {
                // Only this exception counts as a refusal; any other type escapes and fails the
                // test.
                continue;
            }

            clip.Reload();
            clip.AttackOnce();
            clip.Update(0.1f);
            Assert.False(float.IsNaN(clip.GetCurrentAmmount()));
        }
    }
}
