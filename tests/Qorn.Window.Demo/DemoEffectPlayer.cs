using System.Numerics;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Window.Demo;

/// <summary>
/// The game's sample effects played through the effect player over the demo yard ("--fxplay VIEW"). In "shot" the
/// hero fires at the nearest enemy (muzzle flashes, impacts, a scorch on the ground); in "blast" a blast goes off
/// beyond the friends; in "beam" a healing beam joins the hero to the friend on the far left; "all" shows everything
/// from above; in "marks" a bullet mark is cut from the yard's own ground by a decal receiver, seen from close
/// above. Given an effect id of the shipped effect table instead of a view, that row plays on the nearest
/// enemy's body, seen close up, as a hero's body plays it. Short effects are timed to the last frame, so a
/// screenshot catches them; without a frame limit they repeat every <see cref="Cycle"/> frames.
/// </summary>
public static class DemoEffectPlayer
{
    public static readonly string[] Views = ["all", "shot", "blast", "beam", "marks"];

    private const int Cycle = 90;

    private static readonly Vector3 Shot = new(2.2f, 1.2f, 10.6f);
    private static readonly Vector3 BeamStart = new(0.75f, 1.4f, 0.95f);
    private static readonly Vector3 Healed = new(-5.3f, 1.3f, 6.4f);
    private static readonly Vector3 BlastAt = new(-1.6f, 0.4f, 9.5f);
    private static readonly Vector3 MarkAt = new(1.9f, 0f, 4.4f);

    private static readonly (string Id, string Asset)[] Ids =
    [
        ("fx_heal_beam", "Fx_Beam"), ("fx_outline_enemy", "Fx_AuraRed"), ("fx_muzzle_rifle", "Fx_Muzzle"), ("fx_hit_bullet", "Fx_Impact"),
        ("fx_crater_concrete", "Fx_Crater"), ("fx_heal_hit", "Fx_HealHit"), ("fx_explode_small", "Fx_Blast"),
    ];

    /// <summary>The figure a row named on the command line plays on.</summary>
    private const string Body = "Enemy 1";

    /// <summary>Whether the option names a view or a row of the shipped effect table.</summary>
    public static bool Knows(string viewOrEffect) => Views.Contains(viewOrEffect) || ShippedRow(viewOrEffect) is not null;

    public static void Build(string view, int frames)
    {
        EffectTemplateTypes.Register();
        var row = Views.Contains(view) ? null : ShippedRow(view);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "effect"), "*.template.json"))
        {
            var template = Template.Parse(File.ReadAllBytes(file), file);
            foreach (var (id, asset) in Ids)
            {
                if (asset == template.Name)
                {
                    Preload.AddEffectPrefab(id, template);
                }
            }

            if (row?.assetBundle is [_, var named] && named == template.Name)
            {
                Preload.AddEffectPrefab(row.id, template);
            }
        }

        var cue = new SceneObject("Effect Cues").AddComponent<DemoEffectCue>();
        cue.Frames = frames;
        cue.Cycle = Cycle;
        if (row is not null)
        {
            PlayOnBody(row, cue);
            return;
        }

        Frame(view);
        var all = view == "all";
        if (all || view == "beam")
        {
            Beam();
            cue.At(10, () => Play(Anchor("Heal Hit", Healed, BeamStart), "fx_heal_hit", "Fx_HealHit", 0.5f));
        }

        if (all || view == "shot")
        {
            var gun = Aim(Shot);
            // A burst of fire over the last frames, as a rifle shoots: whichever frame the picture is taken in shows a flash.
            for (var before = 0; before < 8; before += 2)
            {
                cue.At(before, () => Play(Anchor("Muzzle", gun, Shot), "fx_muzzle_rifle", "Fx_Muzzle", 0.1f));
                cue.At(before, () => Play(Anchor("Impact", Shot, gun), "fx_hit_bullet", "Fx_Impact", 0.5f));
            }

            cue.At(30, () => Play(Anchor("Crater", new Vector3(1.9f, 0.02f, 9.4f), new Vector3(1.9f, -1f, 9.4f)), "fx_crater_concrete", "Fx_Crater", 8f));
            Play(Anchor("Aura Anchor", new Vector3(-0.8f, 0.1f, 15f), new Vector3(-0.8f, 0.1f, 16f)), "fx_outline_enemy", "Fx_AuraRed", 0f);
        }

        if (view == "marks")
        {
            var receiver = new SceneObject("BulletMarks").AddComponent<BulletMarksReceiver>();
            receiver.geometryLayer = 0;
            receiver.allowDelay = false;
            // Long enough before the picture for the dust to have settled; the mark holds for seconds.
            cue.At(100, () => Play(Anchor("Crater", MarkAt + new Vector3(0f, 0.05f, 0f), MarkAt - Vector3.UnitY), "fx_crater_concrete", "Fx_Crater", 8f));
        }

        if (all || view == "blast")
        {
            cue.At(22, () => Play(Anchor("Blast", BlastAt, BlastAt + Vector3.UnitZ), "fx_explode_small", "Fx_Blast", 1.5f));
        }
    }

    /// <summary>
    /// The row as the game reads it from the shipped table, or null when the table has no such row. The table is
    /// the one the game ships, copied next to the demo.
    /// </summary>
    private static EffectData? ShippedRow(string id)
    {
        var rules = Path.Combine(AppContext.BaseDirectory, "rules");
        if (!EffectPlayerHelper.IsInitialized)
        {
            ConfDataAttributeFactory.Initialize();
            ConfData.Instance.Load(File.ReadAllText(Path.Combine(rules, "data.json")), File.ReadAllText(Path.Combine(rules, "index.json")));
            EffectPlayerHelper.Initialize();
        }

        return EffectPlayerHelper.TryGetEffectData(id, out var data) ? data : null;
    }

    /// <summary>
    /// The row plays on the enemy's body as a hero's body plays it: on the body, at the row's offset, bound to it;
    /// the camera stands a few steps in front of the body, so the body fills the middle of the picture.
    /// </summary>
    private static void PlayOnBody(EffectData row, DemoEffectCue cue)
    {
        if (SceneObject.Find(Body) is not { } body || SceneObject.Find("Main Camera") is not { } camera)
        {
            return;
        }

        var chest = body.Transform.Position + new Vector3(0f, 1.2f, 0f);
        camera.Transform.Position = chest + (body.Transform.Forward * 3.2f) + new Vector3(0.4f, 0.5f, 0f);
        camera.Transform.LookAt(chest, Vector3.UnitY);
        // A body's effect is short: played three frames before the last, the picture catches it at its brightest.
        cue.At(3, () => EffectPlayer.Get(body).Play(EffectPlayerHelper.GetEffectData(row.id), null, null));
    }

    /// <summary>Turns the hero to face <paramref name="target"/> and answers the tip of its barrel.</summary>
    private static Vector3 Aim(Vector3 target)
    {
        if (SceneObject.Find("Hero") is not { } hero || hero.Transform.Find("Weapon/Barrel") is not { } barrel)
        {
            return BeamStart;
        }

        var flat = target - hero.Transform.Position;
        flat.Y = 0f;
        hero.Transform.Rotation = Rotations.LookRotation(flat, Vector3.UnitY);
        return barrel.Position + (barrel.Parent!.Forward * 0.2f);
    }

    /// <summary>Where the camera stands for a view, so the hero's body hides nothing that is played.</summary>
    private static void Frame(string view)
    {
        if (SceneObject.Find("Main Camera") is not { } camera)
        {
            return;
        }

        var (at, look) = view switch
        {
            "shot" => (new Vector3(-3.4f, 2.0f, -0.6f), new Vector3(1.8f, 1.1f, 7.5f)),
            "blast" => (new Vector3(1.2f, 2.4f, 2.5f), BlastAt + new Vector3(0f, 0.8f, 0f)),
            "marks" => (MarkAt + new Vector3(0f, 2.2f, -1.2f), MarkAt),
            "beam" => (new Vector3(-0.5f, 4.2f, -3.5f), ((BeamStart + Healed) * 0.5f) - new Vector3(0f, 0.4f, 0f)),
            _ => (new Vector3(-1.5f, 5.8f, -6.5f), new Vector3(1.2f, 0.6f, 7f)),
        };
        camera.Transform.Position = at;
        camera.Transform.LookAt(look, Vector3.UnitY);
    }

    /// <summary>
    /// The beam template runs along its forward axis from 0 to 1. As the game's beam does, the spawned line is
    /// stretched to the target once it exists: a holder keeps its world scale when it is bound, so stretching the
    /// object the beam is played on would not reach the line.
    /// </summary>
    private static void Beam()
    {
        var length = Vector3.Distance(BeamStart, Healed);
        Play(Anchor("Beam Anchor", BeamStart, Healed), "fx_heal_beam", "Fx_Beam", 0f, new EffectClosure((_, line, _) =>
        {
            var scale = line.Transform.LocalScale;
            line.Transform.LocalScale = new Vector3(scale.X, scale.Y, length);
        }));
    }

    private static SceneObject Anchor(string name, Vector3 at, Vector3 facing)
    {
        var anchor = SceneObject.Find(name) ?? new SceneObject(name);
        anchor.Transform.Position = at;
        anchor.Transform.LookAt(facing, MathF.Abs(Vector3.Normalize(facing - at).Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        return anchor;
    }

    private static void Play(SceneObject anchor, string id, string asset, float life, EffectClosure? afterCreated = null) =>
        EffectPlayer.Get(anchor).Play(new EffectData
        {
            id = id,
            assetBundle = ["effect", asset],
            positionOffset = [0f, 0f, 0f],
            rotationOffset = [0f, 0f, 0f],
            bindMountPoint = true,
            destroyTime = life,
            group = "Common",
        }, null, afterCreated);
}
