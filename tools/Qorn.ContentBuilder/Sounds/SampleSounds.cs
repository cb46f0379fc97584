namespace Qorn.ContentBuilder.Sounds;

/// <summary>
/// The game's sample sounds, made here so the repository carries no recorded audio: shots per weapon kind, a
/// reload, a small explosion, heavy footsteps, a death cry, hits on concrete, metal and a heal, a skill cue, an
/// interface click and one music loop. Each bank bundle gets its clips as WAV files beside its event table.
/// </summary>
public static class SampleSounds
{
    public static IReadOnlyList<(string Path, byte[] Bytes)> For(string bundleName) => bundleName switch
    {
        "bank/battle" => Wavs(Battle()),
        "bank/master" => Wavs(Master()),
        _ => [],
    };

    private static List<(string Path, byte[] Bytes)> Wavs(IEnumerable<(string Name, float[] Samples)> sounds) =>
        [.. sounds.Select(s => (s.Name + ".wav", WaveWriter.Write(s.Samples, Synth.SampleRate)))];

    private static IEnumerable<(string, float[])> Battle()
    {
        for (var i = 1; i <= 2; i++)
        {
            // A crack of bright noise over a low thump; two takes so quick fire does not sound machine-made.
            yield return ($"RifleShot_{i}", new Synth(0.3f)
                .Noise(0, 0.3f, 6000, 1f, 0.035f + (0.01f * i), seed: 100 + i)
                .Noise(0, 0.3f, 900, 0.8f, 0.08f, seed: 200 + i)
                .Tone(0, 0.2f, 140, 55, 0.7f, 0.05f)
                .Normalize());
        }

        yield return ("NeedleShot", new Synth(0.2f).Tone(0, 0.18f, 1800, 500, 0.6f, 0.06f, Synth.Wave.Triangle).Noise(0, 0.05f, 8000, 0.3f, 0.01f, seed: 7).Normalize(0.7f));
        yield return ("RifleReload", new Synth(0.55f)
            .Noise(0, 0.05f, 5000, 1f, 0.008f, seed: 11).Tone(0, 0.05f, 2400, 2200, 0.3f, 0.01f)
            .Noise(0.28f, 0.06f, 4000, 1f, 0.01f, seed: 12).Tone(0.28f, 0.06f, 1600, 1500, 0.4f, 0.015f)
            .Normalize(0.6f));
        yield return ("ExplosionSmall", new Synth(1.2f)
            .Noise(0, 1.2f, 700, 1f, 0.3f, seed: 31, attack: 0.005f)
            .Noise(0, 0.3f, 4000, 0.5f, 0.05f, seed: 32)
            .Tone(0, 1.0f, 70, 35, 0.8f, 0.35f)
            .Normalize());
        for (var i = 1; i <= 2; i++)
        {
            yield return ($"FootstepHeavy_{i}", new Synth(0.22f)
                .Noise(0, 0.2f, 600 + (150 * i), 1f, 0.04f, seed: 40 + i)
                .Tone(0, 0.15f, 95 - (10 * i), 60, 0.6f, 0.04f)
                .Normalize(0.5f));
        }

        yield return ("Death", new Synth(0.7f).Tone(0, 0.7f, 420, 110, 0.6f, 0.4f, Synth.Wave.Triangle, attack: 0.02f).Noise(0, 0.7f, 1200, 0.2f, 0.3f, seed: 51).Normalize(0.7f));
        yield return ("HitConcrete", new Synth(0.15f).Noise(0, 0.15f, 2500, 1f, 0.025f, seed: 61).Normalize(0.6f));
        yield return ("HitMetal", new Synth(0.4f)
            .Tone(0, 0.4f, 1210, 1200, 0.5f, 0.12f).Tone(0, 0.4f, 1875, 1870, 0.35f, 0.09f).Tone(0, 0.4f, 2630, 2625, 0.25f, 0.06f)
            .Noise(0, 0.03f, 7000, 0.4f, 0.006f, seed: 62)
            .Normalize(0.6f));
        yield return ("HitHeal", new Synth(0.4f).Tone(0, 0.2f, 660, 660, 0.5f, 0.1f, attack: 0.01f).Tone(0.12f, 0.28f, 990, 990, 0.5f, 0.12f, attack: 0.01f).Normalize(0.5f));
        yield return ("SkillCue", new Synth(0.45f)
            .Tone(0, 0.15f, 523, 523, 0.4f, 0.08f, Synth.Wave.Square).Tone(0.1f, 0.15f, 659, 659, 0.4f, 0.08f, Synth.Wave.Square).Tone(0.2f, 0.25f, 784, 800, 0.4f, 0.12f, Synth.Wave.Square)
            .Normalize(0.45f));
    }

    private static IEnumerable<(string, float[])> Master()
    {
        yield return ("UiClick", new Synth(0.05f).Tone(0, 0.04f, 2200, 1800, 0.6f, 0.008f).Normalize(0.5f));
        yield return ("MusicLoop", MusicLoop());
    }

    /// <summary>Eight seconds at 120 beats a minute: a bass line and triad stabs over A minor, F, C and G, looping seamlessly.</summary>
    private static float[] MusicLoop()
    {
        const float beat = 0.5f;
        var synth = new Synth(16 * beat);
        float[][] chords = [[220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [130.81f, 164.81f, 196f], [196f, 246.94f, 293.66f]];
        for (var bar = 0; bar < 4; bar++)
        {
            var root = chords[bar][0] / 2f;
            for (var step = 0; step < 4; step++)
            {
                var at = ((bar * 4) + step) * beat;
                synth.Tone(at, beat * 0.9f, root, root, 0.5f, 0.25f, Synth.Wave.Triangle, attack: 0.01f);
                if (step is 1 or 3)
                {
                    foreach (var note in chords[bar])
                        synth.Tone(at, beat * 0.6f, note, note, 0.12f, 0.2f, Synth.Wave.Square, attack: 0.005f);
                }

                synth.Noise(at + (beat / 2f), 0.06f, 9000, 0.15f, 0.015f, seed: 900 + (bar * 4) + step);
            }
        }

        return synth.Normalize(0.6f);
    }
}
