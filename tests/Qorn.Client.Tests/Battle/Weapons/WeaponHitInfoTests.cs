/*
 * Pins down the text form of a hit, made of lines that hold a key, a tab and a value. DataToString
 * writes it and ParseFromString fills an existing object from it. Lines the parser does not know
 * are passed over, while a known key with a bad number raises FormatException, the one failure a
 * caller has to expect.
 */
using System.Numerics;
using QORN;

namespace Qorn.Client.Tests.Battle.Weapons;

public sealed class WeaponHitInfoTests
{
    [Fact]
    public void The_text_form_gives_back_every_written_value()
    {
        // Long fractions, a negative number and 1e-7, which is written with an exponent, would
        // expose lost digits.
        var written = new WeaponHitInfo
        {
            weaponCategory = WeaponCategory.GhostSniper,
            weaponLevel = 3,
            weaponType = WeaponType.Snipe,
            skillLevel = 2,
            damage = 12.345678f,
            headShot = true,
            crit = false,
            shieldIgnore = true,
            hitBackType = WeaponHitInfo.enHitBackType.HitBack_Explode,
            hitBackDistance = 0.1f,
            hitDir = new Vector3(-1f, 0.5f, 1e-7f),
            iceGunSpeedDebuff = 0.3f,
            hitRateAdd = -2f,
        };

        var read = new WeaponHitInfo();
        read.ParseFromString(written.DataToString());

        // Equal texts alone could not reveal a value that DataToString leaves out, so three values
        // are also compared directly.
        Assert.Equal(written.DataToString(), read.DataToString());
        Assert.Equal((written.damage, written.hitDir, written.hitBackType), (read.damage, read.hitDir, read.hitBackType));
    }

    [Theory]
    [InlineData("HBDir\t1;2\n", 0f)]
    [InlineData("HBDir\t1;2;3\nST\tx\nPT\ty\nnoise\n", 1f)]
    [InlineData("  HBDir \t 4 ; 5 ; 6 \n", 4f)]
    public void A_direction_needs_three_parts_and_unknown_keys_and_short_lines_are_skipped(string text, float x)
    {
        // Starting from One shows that a direction with two parts sets X to 0 and does not keep
        // the old 1.
        var info = new WeaponHitInfo { hitDir = Vector3.One };

        info.ParseFromString(text);

        Assert.Equal(x, info.hitDir.X);
    }

    [Theory]
    [InlineData("Dmg\tlots\n")]
    [InlineData("WC\t1.5\n")]
    [InlineData("HS\tyes\n")]
    public void A_value_that_is_not_its_number_is_refused(string text)
    {
        Assert.Throws<FormatException>(() => new WeaponHitInfo().ParseFromString(text));
    }

    [Fact]
    public void Mutated_text_forms_only_ever_fail_as_a_format_error()
    {
        // The fixed seed repeats the same 3000 texts. Each has one to five characters overwritten,
        // drawn from separators, digits and key letters so that it stays close to valid input. Any
        // exception other than FormatException escapes the catch and fails the test.
        var random = new Random(104);
        var seed = new WeaponHitInfo { damage = 7.5f, hitDir = Vector3.UnitX, headShot = true }.DataToString().ToCharArray();
        const string alphabet = "\t\n;.-0123456789eE+WCLTSHDmgBIRAx ";
        for (var i = 0; i < 3000; i++)
        {
            var text = (char[])seed.Clone();
            for (var k = random.Next(1, 6); k > 0; k--)
            {
                text[random.Next(text.Length)] = alphabet[random.Next(alphabet.Length)];
            }

            try
            {
                new WeaponHitInfo().ParseFromString(new string(text));
            }
            catch (FormatException)
            {
            }
        }
    }
}
