/*
 * Checks `WeaponInfo` against the sample weapon file, and the `DataConfig` load that fills a table
 * of such records. `Parse` builds a record from one sample weapon, optionally changed by an edit
 * first, for the tests of single fields and faults. The table tests load from text or bytes and
 * compare the outcome with what a full `XDocument` query finds. They also pin which element a
 * record hands back, the order of the weapons and the line an error names.
 */
using System.Xml.Linq;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Content.Config;

public sealed class WeaponInfoTests
{
    /// <summary>
    /// Parsed once and shared by the tests, which address weapons by index, so reordering the
    /// sample file breaks them.
    /// </summary>
    private static readonly XElement[] Weapons = [.. XDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml"))).Descendants("Weapon")];

    private static WeaponInfo Parse(int index, Action<XElement>? edit = null)
    {
        // Edits go to a copy, so a change made for one test cannot reach the shared elements.
        var element = new XElement(Weapons[index]);
        edit?.Invoke(element);
        return new WeaponInfo(element);
    }

    [Fact]
    public void The_sample_weapons_read_completely()
    {
        var rifle = Parse(0);
        Assert.Equal(13, rifle.attrDMG);
        Assert.Equal(600f, rifle.attrRPM);
        Assert.Equal(WeaponClip.ClipType.Bullet, rifle.clipType);
        Assert.Equal(0.4f, rifle.crosshairBoardRectangleParam!.width);
        Assert.True(rifle.needAutoAttack);
        Assert.Equal(0f, rifle.autoFollowAimParamsSmall!.checkDistance);
        Assert.Equal(CrosshairRangeLockType.Rectangle, rifle.crosshairRangeLockParam!.type);
        Assert.Equal(["fx_rifle_light"], rifle.modelList[0].effects);
        var needle = Parse(1);
        Assert.True(needle.bulletIsCollider);
        Assert.Equal("0.1", needle.weaponBulletColliderParams["radius"]);
        Assert.Equal(0.5f, needle.bulletOverValidDmgDistanceRate);
        Assert.Equal(300f, needle.maxDamageDistance);
        Assert.False(needle.needAutoAttack);
        Assert.Empty(needle.modelList[0].effects);
    }

    [Fact]
    public void A_range_lock_of_another_type_gives_none()
    {
        // Relies on the lock's type being its first Property in the sample.
        var rifle = Parse(0, w => w.Element("CrosshairRangeLock")!.Elements("Property").First().SetAttributeValue("value", "3"));
        Assert.Null(rifle.crosshairRangeLockParam);
    }

    [Fact]
    public void An_unknown_category_is_logged_and_kept()
    {
        using var log = new LogCapture();
        var rifle = Parse(0, w => w.SetAttributeValue("Category", "77"));
        // The undefined number survives in the enum, so an unknown category does not reject the
        // weapon.
        Assert.Equal(77, (int)rifle.category);
        Assert.True(log.Has("WeaponInfo.LoadFromXmlElement() - Category is wrong! - id:77"));
    }

    /// <summary>
    /// `attrRPM` compares as a float, 600f, but its text must be a whole number. A null value here
    /// means that the property is removed.
    /// </summary>
    [Theory]
    [InlineData("AttrRPM", "600.5")]
    [InlineData("IconName", null)]
    public void Required_or_integer_values_fail_the_record(string key, string? value)
    {
        Assert.Throws<Qorn.Content.ConfigException>(() => Parse(0, w =>
        {
            // `Single` throws another exception type unless the key occurs exactly once, so a
            // mistyped key cannot pass as the expected error.
            var property = w.Elements("Property").Single(p => (string?)p.Attribute("key") == key);
            if (value is null)
            {
                property.Remove();
            }
            else
            {
                property.SetAttributeValue("value", value);
            }
        }));
    }

    [Fact]
    public void A_loaded_record_gives_back_the_element_it_was_read_from()
    {
        var table = ConfigManager.Instance.GetDataConfig();
        table.Load(DataConfig.DataConfigType.Weapon, System.Text.Encoding.UTF8.GetBytes(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml"))));
        Assert.Equal(Weapons.Length, table.m_WeaponInfos.Count);
        for (var i = 0; i < Weapons.Length; i++)
        {
            var element = table.m_WeaponInfos[i].rootElement;
            Assert.True(XNode.DeepEquals(Weapons[i], element), $"weapon {i}");
            // A second read must return the same object, not an equal one built anew.
            Assert.Same(element, table.m_WeaponInfos[i].rootElement);
        }
        // One parse serves the whole table, so the elements keep their common parent as the screens expect.
        Assert.Same(table.m_WeaponInfos[0].rootElement.Parent, table.m_WeaponInfos[^1].rootElement.Parent);
    }

    [Fact]
    public void A_record_made_from_an_element_keeps_that_element()
    {
        var element = new XElement(Weapons[0]);
        Assert.Same(element, new WeaponInfo(element).rootElement);
    }

    // A table load reads its weapons one element at a time: it must find the same elements, in the same
    // order, as the document's descendants, and name the same lines in its errors.
    [Fact]
    public void A_table_load_reads_the_weapons_the_document_holds_in_its_order()
    {
        var (a, b, c) = (Weapons[0].ToString(), Weapons[1].ToString(), Weapons[2].ToString());
        var nested = c.Insert(c.LastIndexOf("</Weapon>", StringComparison.Ordinal), a);
        // Weapons outside the first Weapons element, in Other and at the end, must be ignored.
        // Inside it, grouped and nested ones count, giving b, c, the a within c, then the last a:
        // four records.
        var text = $"<WeaponConfig><Other><Weapon/></Other><Weapons><!-- note --><Group>{b}</Group>{nested}<Weapons>{a}</Weapons></Weapons>{c}</WeaponConfig>";
        using var host = new HeadlessHost();
        var tables = new SceneObject("tables").AddComponent<DataConfig>();
        var expected = XDocument.Parse(text).Root!.Descendants("Weapons").First().Descendants("Weapon").Select(e => new WeaponInfo(e).name).ToList();
        Assert.Equal(4, expected.Count);
        tables.Load(DataConfig.DataConfigType.Weapon, text);
        Assert.Equal(expected, tables.m_WeaponInfos.Select(w => w.name));
        // The bytes go into the same table, so this also checks that a load replaces the earlier
        // records; appending would give eight.
        tables.Load(DataConfig.DataConfigType.Weapon, System.Text.Encoding.UTF8.GetBytes(text).AsMemory());
        Assert.Equal(expected, tables.m_WeaponInfos.Select(w => w.name));
        // Record 1 is the outer weapon, and its element must still contain the nested one.
        Assert.Equal(XElement.Parse(nested).ToString(), tables.m_WeaponInfos[1].rootElement.ToString());
    }

    [Theory]
    [InlineData("<WeaponConfig>\n<Weapons>\n{W}\n<Weapon Category=\"x\">\n</Weapon></Weapons></WeaponConfig>", "line 4")]
    [InlineData("<WeaponConfig>\n<Weapons>\n{W}{W}\n<Weapon Category=\"1\">\n<Property key=\"Type\" value=\"q\"/></Weapon></Weapons></WeaponConfig>", "line 4")]
    [InlineData("<WeaponConfig><Weapons/>\n<Broken></WeaponConfig>", "malformed XML at line 2")]
    [InlineData("<WeaponConfig><Weapons>{W}</Weapons>\n<Broken></WeaponConfig>", "malformed XML at line 2")]
    [InlineData("<WeaponConfig>\n<Weapons>\n<Weapon Category=\"x\">\n</Weapon></Weapons>\n<Broken></WeaponConfig>", "malformed XML at line 5")]
    [InlineData("<WeaponConfig><Weapon Category=\"1\"/></WeaponConfig>", "element <Weapons> is missing")]
    public void A_table_fault_names_its_line_and_leaves_no_weapon_of_a_malformed_table(string text, string expected)
    {
        using var host = new HeadlessHost();
        var tables = new SceneObject("tables").AddComponent<DataConfig>();
        // Unformatted, the sample weapon fills one line, which keeps the expected line numbers
        // fixed.
        text = text.Replace("{W}", Weapons[0].ToString(SaveOptions.DisableFormatting), StringComparison.Ordinal);
        var error = Assert.Throws<Qorn.Content.ConfigException>(() => tables.Load(DataConfig.DataConfigType.Weapon, text));
        Assert.StartsWith("WeaponConfig", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // Weapons read before the break must not stay in the table; for the other faults nothing
        // is checked about them.
        if (expected.StartsWith("malformed", StringComparison.Ordinal))
        {
            Assert.Empty(tables.m_WeaponInfos);
        }
    }
}
