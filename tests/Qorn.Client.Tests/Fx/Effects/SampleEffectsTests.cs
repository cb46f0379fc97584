/*
 * Checks the shipped content rather than the player: ids named in the rule files must have rows in
 * the "Effect" table, and a row's template must draw something. Rows and NamedEffects read the
 * content folder and feed the theories, so a new row or record is tested without touching the
 * code. The drawing test loads the template from disk, registers it under the effect id and plays
 * it on a headless host.
 */
using System.Text.Json;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Effects;

/// <summary>Every effect row the game ships names a template that, played through the effect player, shows something.</summary>
public sealed class SampleEffectsTests
{
    public static TheoryData<string, string, string> Rows()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot(), "rules", "data.json")));
        var data = new TheoryData<string, string, string>();
        foreach (var row in document.RootElement.GetProperty("Effect").GetProperty("data").EnumerateArray())
        {
            // The second cell holds bundle and asset joined by a semicolon, the two parts of the
            // template's path.
            var names = row[1].GetString()!.Split(';');
            data.Add(row[0].GetString()!, names[0], names[1]);
        }

        return data;
    }

    /// <summary>Every effect id a sample weapon, hero or skill record names, with the file that names it.</summary>
    public static TheoryData<string, string> NamedEffects()
    {
        var rules = Path.Combine(ContentRoot(), "rules");
        var data = new TheoryData<string, string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Ordinal sorting gives the same case order on different machines, and decides which file
        // is reported when several name one id.
        foreach (var file in Directory.GetFiles(rules, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            foreach (System.Text.RegularExpressions.Match match in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "value=\"(fx_[A-Za-z0-9_]+)\""))
            {
                // Add returns false for an id already seen, so an id named in several files makes
                // one test case.
                if (seen.Add(match.Groups[1].Value))
                {
                    data.Add(match.Groups[1].Value, Path.GetRelativePath(rules, file));
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NamedEffects))]
    public void An_effect_a_record_names_has_a_row(string id, string file)
    {
        Assert.True(Rows().Any(r => (string)r[0] == id), $"{file} names {id}, which the table \"Effect\" lacks");
    }

    [Fact]
    public void The_life_steal_orb_the_buff_plays_has_a_row_that_does_not_outlive_a_lost_target()
    {
        // Single fails both when the row is missing and when the id occurs twice.
        var row = Rows().Single(r => (string)r[0] == Qorn.Battle.CharacterBuffObject.LifeStealEffect);
        Assert.Equal("effect", row[1]);
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot(), "rules", "data.json")));
        // The raw row is read again because Rows keeps only the id, bundle and asset.
        var data = document.RootElement.GetProperty("Effect").GetProperty("data").EnumerateArray()
            .Single(r => r[0].GetString() == Qorn.Battle.CharacterBuffObject.LifeStealEffect);
        // Played at a world point, not on a mount point; the orb stops it on arrival, the timer if it never gets there.
        Assert.Equal("false", data[6].GetString());
        // The cell is text, and the invariant culture keeps the decimal point valid on machines
        // that use a comma. Zero is not enough, since it would leave the effect without an end.
        Assert.True(float.Parse(data[8].GetString()!, System.Globalization.CultureInfo.InvariantCulture) > 0f);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_row_plays_a_template_that_draws_something(string id, string bundle, string asset)
    {
        GameComponentTypes.Register();
        var path = Path.Combine(ContentRoot(), "bundles", bundle, asset + ".template.json");
        Assert.True(File.Exists(path), $"{id}: {path} is missing");
        using var host = new HeadlessHost(0.02f);
        // Registering the template under the id lets the player find it without loading a bundle.
        Preload.AddEffectPrefab(id, Template.Parse(File.ReadAllBytes(path), path));
        var target = new SceneObject("Target");
        // Some effects change the target's material instead of drawing something themselves. The
        // renderer starts without one, so a material on it later counts as visible.
        var body = target.AddComponent<MeshRenderer>();

        // The data is built by hand with no delay, so the instance exists within the three frames
        // whatever timing the row gives.
        var play = EffectPlayer.Get(target).Play(new EffectData { id = id, group = "Common", positionOffset = [0, 0, 0], rotationOffset = [0, 0, 0] }, null, null);
        host.RunFrames(3);

        var instance = EffectPlayer.Get(target).GetEffectGameObject(play)!.Transform.GetChild(0).SceneObject;
        // One visible sign is enough. Particles must be alive and a line needs two points, while
        // for trails and meshes the presence of the component counts. A bullet mark counts only if
        // it left a decal in this host's world.
        var shows = instance.GetComponentsInChildren<ParticleSystem>().Any(p => p.ParticleCount > 0)
            || instance.GetComponentsInChildren<LineRenderer>().Any(l => l.PositionCount > 1)
            || instance.GetComponentsInChildren<TrailRenderer>().Length > 0
            || (instance.GetComponent<BulletMark>() != null && DecalSystem.For(host.World).Count > 0)
            || instance.GetComponentsInChildren<MeshRenderer>().Length > 0
            || body.Material is not null;
        Assert.True(shows, $"{id} ({asset}) shows nothing");
    }

    private static string ContentRoot()
    {
        // Climbs from the test binaries to the folder holding Qorn.slnx, so the tests must run
        // from somewhere below it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root!.FullName, "Qorn.slnx")))
        {
            root = root.Parent;
        }

        return Path.Combine(root.FullName, "content");
    }
}
