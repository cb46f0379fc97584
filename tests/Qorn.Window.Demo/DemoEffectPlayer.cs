using System.Numerics;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Window.Demo;

/// <summary>
/// The game's sample effects played through the effect player over the demo yard ("--fxplay"): the hero fires at
/// the nearer enemy on the right (muzzle flash, impact and a scorch on the ground), a blast goes off beyond the
/// friends, and a healing beam joins the hero to the nearest friend. Short effects are timed to the last frame, so a
/// screenshot catches them; without a frame limit they repeat every <see cref="Cycle"/> frames.
/// </summary>
public static class DemoEffectPlayer
{
    private const int Cycle = 90;

    private static readonly Vector3 Gun = new(0.75f, 1.0f, 0.95f);
    private static readonly Vector3 Shot = new(2.2f, 1.2f, 10.6f);
    private static readonly Vector3 Healed = new(-2.25f, 1.25f, 4.35f);

    public static void Build(int frames)
    {
        EffectTemplateTypes.Register();
        // From above and behind, so the hero does not hide his own muzzle and every effect is in view.
        if (SceneObject.Find("Main Camera") is { } camera)
        {
            camera.Transform.Position = new Vector3(-1.5f, 5.8f, -6.5f);
            camera.Transform.LookAt(new Vector3(1.2f, 0.6f, 7f), Vector3.UnitY);
        }

        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "effect"), "*.template.json"))
        {
            var template = Template.Parse(File.ReadAllBytes(file), file);
            Cache(template);
        }

        var cue = new SceneObject("Effect Cues").AddComponent<DemoEffectCue>();
        cue.Frames = frames;
        cue.Cycle = Cycle;

        var beam = Anchor("Beam Anchor", Gun, Healed);
        beam.Transform.LocalScale = new Vector3(1f, 1f, Vector3.Distance(Gun, Healed));
        Play(beam, "fx_heal_beam", "Fx_Beam", 0f);
        Play(Anchor("Aura Anchor", new Vector3(-0.8f, 0.1f, 15f), new Vector3(-0.8f, 0.1f, 16f)), "fx_outline_enemy", "Fx_AuraRed", 0f);

        // A burst of fire over the last frames, as a rifle shoots: whichever frame the picture is taken in shows a flash.
        for (var before = 0; before < 8; before += 2)
        {
            cue.At(before, () => Play(Anchor("Muzzle", Gun, Shot), "fx_muzzle_rifle", "Fx_Muzzle", 0.1f));
            cue.At(before, () => Play(Anchor("Impact", Shot, Gun), "fx_hit_bullet", "Fx_Impact", 0.5f));
        }

        cue.At(30, () => Play(Anchor("Crater", new Vector3(4.4f, 0.02f, 7.2f), new Vector3(4.4f, -1f, 7.2f)), "fx_crater_concrete", "Fx_Crater", 8f));
        cue.At(10, () => Play(Anchor("Heal Hit", Healed, Gun), "fx_heal_hit", "Fx_HealHit", 0.5f));
        cue.At(22, () => Play(Anchor("Blast", new Vector3(-1.6f, 0.4f, 9.5f), new Vector3(-1.6f, 0.4f, 10.5f)), "fx_explode_small", "Fx_Blast", 1.5f));
    }

    private static void Cache(Template template)
    {
        foreach (var (id, asset) in Ids)
        {
            if (asset == template.Name)
            {
                Preload.AddEffectPrefab(id, template);
            }
        }
    }

    private static readonly (string Id, string Asset)[] Ids =
    [
        ("fx_heal_beam", "Fx_Beam"), ("fx_outline_enemy", "Fx_AuraRed"), ("fx_muzzle_rifle", "Fx_Muzzle"), ("fx_hit_bullet", "Fx_Impact"),
        ("fx_crater_concrete", "Fx_Crater"), ("fx_heal_hit", "Fx_HealHit"), ("fx_explode_small", "Fx_Blast"),
    ];

    private static SceneObject Anchor(string name, Vector3 at, Vector3 facing)
    {
        var anchor = SceneObject.Find(name) ?? new SceneObject(name);
        anchor.Transform.Position = at;
        anchor.Transform.LookAt(facing, MathF.Abs(Vector3.Normalize(facing - at).Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        return anchor;
    }

    private static void Play(SceneObject anchor, string id, string asset, float life) =>
        EffectPlayer.Get(anchor).Play(new EffectData
        {
            id = id,
            assetBundle = ["effect", asset],
            positionOffset = [0f, 0f, 0f],
            rotationOffset = [0f, 0f, 0f],
            bindMountPoint = true,
            destroyTime = life,
            group = "Common",
        }, null, null);
}
