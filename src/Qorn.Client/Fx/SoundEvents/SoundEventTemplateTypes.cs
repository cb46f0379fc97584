/*
 * Tells the component registry how to fill the sound-event components from template content.
 * Register pairs each type name with setters that turn a TemplateValue into a field value;
 * numbers, flags and enums are converted in place, while Clips, EventTemplate and Floats serve the
 * fields that need a lookup or a list. Clips and referenced templates are resolved at the moment
 * their field is set, and one that is not found leaves a null in the component and a warning in
 * the log. A clip name of the wrong form throws instead.
 */
namespace Qorn.Fx;

/// <summary>
/// The sound-event templates, rules and limits as templates name them. Clips are named "bundle/asset" (split at
/// the last "/") and taken from that bundle when it is loaded; other templates are named as the controller names
/// them, below "SoundEvent/" of the built-in resources.
/// </summary>
public static class SoundEventTemplateTypes
{
    /// <summary>
    /// The quoted names are the keys content uses, so a C# member can be renamed along with its
    /// setter, but changing a string breaks the templates that hold it.
    /// </summary>
    public static void Register(ComponentTypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // TAudioEffectRandom reads these times as milliseconds, except maxIntervalTime, which it
        // compares with a difference in seconds. Its Awake reads audioClips, probability and
        // loopMode, so they must be set before it runs.
        registry.Register<TAudioEffectRandom>("TAudioEffectRandom")
            .Field<TAudioEffectRandom>("isSfx", static (c, v) => c.isSfx = v.AsBool())
            .Field<TAudioEffectRandom>("audioClips", static (c, v) => c.audioClips = Clips(v))
            .Field<TAudioEffectRandom>("probability", static (c, v) => c.probability = Floats(v))
            .Field<TAudioEffectRandom>("volumOffset", static (c, v) => c.volumOffset = v.AsFloat())
            .Field<TAudioEffectRandom>("pitchOffset", static (c, v) => c.pitchOffset = v.AsFloat())
            .Field<TAudioEffectRandom>("loopMode", static (c, v) => c.loopMode = v.AsEnum<LoopMode>())
            .Field<TAudioEffectRandom>("cutoff", static (c, v) => c.cutoff = v.AsBool())
            .Field<TAudioEffectRandom>("delayTime", static (c, v) => c.delayTime = v.AsInt())
            .Field<TAudioEffectRandom>("autoDestroy", static (c, v) => c.autoDestroy = v.AsBool())
            .Field<TAudioEffectRandom>("randomStartPosition", static (c, v) => c.randomStartPosition = v.AsBool())
            .Field<TAudioEffectRandom>("maxIntervalTime", static (c, v) => c.maxIntervalTime = v.AsInt())
            .Field<TAudioEffectRandom>("intervalRangeMin", static (c, v) => c.intervalRangeMin = v.AsInt())
            .Field<TAudioEffectRandom>("intervalRangeMax", static (c, v) => c.intervalRangeMax = v.AsInt())
            .Field<TAudioEffectRandom>("delatLimit", static (c, v) => c.delatLimit = v.AsInt());
        registry.Register<TAudioEffectSequence>("TAudioEffectSequence")
            .Field<TAudioEffectSequence>("isSfx", static (c, v) => c.isSfx = v.AsBool())
            .Field<TAudioEffectSequence>("audioClips", static (c, v) => c.audioClips = Clips(v))
            .Field<TAudioEffectSequence>("deltaTime", static (c, v) => c.deltaTime = v.AsFloat());
        // A template that is not found leaves audioEffectRef null; Awake then makes no copy and
        // Trigger does nothing. Both interval bounds are in milliseconds.
        registry.Register<TAudioEffectPoly>("TAudioEffectPoly")
            .Field<TAudioEffectPoly>("audioEffectRef", static (c, v) => c.audioEffectRef = EventTemplate(v, v.AsString()))
            .Field<TAudioEffectPoly>("intervalRangeMin", static (c, v) => c.intervalRangeMin = v.AsFloat())
            .Field<TAudioEffectPoly>("intervalRangeMax", static (c, v) => c.intervalRangeMax = v.AsFloat())
            .Field<TAudioEffectPoly>("polyphony", static (c, v) => c.polyphony = v.AsInt())
            .Field<TAudioEffectPoly>("playCount", static (c, v) => c.playCount = v.AsInt());
        registry.Register<TAudioEffectSeqEvts>("TAudioEffectSeqEvts")
            .Field<TAudioEffectSeqEvts>("audioEvts", static (c, v) => c.audioEvts = [.. v.AsObjectList().Select(static o => o.GetComponent<ITAudioEvent>())])
            .Field<TAudioEffectSeqEvts>("deltaTime", static (c, v) => c.deltaTime = v.AsFloat());
        // An unknown name gives a null entry, not a shorter array, so the references keep the
        // positions they have in content.
        registry.Register<TAudioEffectTogether>("TAudioEffectTogether")
            .Field<TAudioEffectTogether>("audioEffectRefs", static (c, v) => c.audioEffectRefs = [.. v.AsStringList().Select(name => EventTemplate(v, name))])
            .Field<TAudioEffectTogether>("maxDelayTime", static (c, v) => c.maxDelayTime = v.AsFloat())
            .Field<TAudioEffectTogether>("useDelayPlay", static (c, v) => c.useDelayPlay = v.AsBool())
            .Field<TAudioEffectTogether>("delayTimeArray", static (c, v) => c.delayTimeArray = Floats(v));
        registry.Register<TAudioLimitTimeAndCount>("TAudioLimitTimeAndCount")
            .Field<TAudioLimitTimeAndCount>("maxCount", static (c, v) => c.maxCount = v.AsInt())
            .Field<TAudioLimitTimeAndCount>("deltaTime", static (c, v) => c.deltaTime = v.AsFloat());
        // Fade times are milliseconds, so 500 fades for half a second, and a value below 1 turns
        // that fade off. autoFadeout has an effect only while fadeOutTime is above 0.
        registry.Register<TAudioAuxFade>("TAudioAuxFade")
            .Field<TAudioAuxFade>("fadeInTime", static (c, v) => c.fadeInTime = v.AsInt())
            .Field<TAudioAuxFade>("fadeOutTime", static (c, v) => c.fadeOutTime = v.AsInt())
            .Field<TAudioAuxFade>("autoFadeout", static (c, v) => c.autoFadeout = v.AsBool());
        registry.Register<TAudioRuleMaxTime>("TAudioRuleMaxTime")
            .Field<TAudioRuleMaxTime>("evtRefs", static (c, v) => c.evtRefs = [.. v.AsObjectList()])
            .Field<TAudioRuleMaxTime>("mode", static (c, v) => c.mode = v.AsEnum<TAudioRuleMaxTime.Mode>())
            .Field<TAudioRuleMaxTime>("max", static (c, v) => c.max = v.AsInt())
            .Field<TAudioRuleMaxTime>("judgeTime", static (c, v) => c.judgeTime = v.AsFloat())
            .Field<TAudioRuleMaxTime>("delayTime", static (c, v) => c.delayTime = v.AsFloat())
            .Field<TAudioRuleMaxTime>("usePrior", static (c, v) => c.usePrior = v.AsBool());
    }

    /// <summary>A clip of a loaded bundle; one whose bundle has not come is none, with a warning, and plays nothing.</summary>
    private static AudioClip?[] Clips(TemplateValue value) =>
    [
        .. value.AsStringList().Select(name =>
        {
            // A bundle name may itself hold slashes: "fx/rain/drop" is the asset "drop" of the
            // bundle "fx/rain".
            var split = name.LastIndexOf('/');
            // The index is -1 without a slash, 0 for an empty bundle name and the last position
            // for an empty asset name, so "drop", "/drop" and "fx/" are all refused. Such a text
            // cannot name a clip whatever is loaded, hence an exception and not a warning.
            if (split <= 0 || split == name.Length - 1)
            {
                throw new AssetLoadException($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must name clips as \"bundle/asset\", not \"{name}\"");
            }

            // A bundle that is not loaded gives null here, and the same warning as an asset
            // missing from a loaded bundle.
            var clip = AssetBundle.GetLoaded(name[..split])?.LoadAsset<AudioClip>(name[(split + 1)..]);
            if (clip == null)
            {
                Log.Warning($"{value.Origin}: object '{value.ObjectPath}': the clip \"{name}\" is not loaded");
            }

            // The null stays in the array so that indexes still match the weights in probability.
            // With clips a, b, c and b missing, c remains entry 2 and keeps its own weight; a pick
            // of entry 1 plays nothing.
            return clip;
        }),
    ];

    /// <summary>
    /// Puts the controller's folder before the name, so "rain/drop" loads "SoundEvent/rain/drop".
    /// Callers must accept null.
    /// </summary>
    private static Template? EventTemplate(TemplateValue value, string name)
    {
        var template = BuiltInResources.Load<Template>(TAudioController.Folder + name);
        if (template == null)
        {
            Log.Warning($"{value.Origin}: object '{value.ObjectPath}': no sound-event template \"{name}\"");
        }

        return template;
    }

    /// <summary>
    /// Order is kept, since TAudioEffectRandom reads probability by clip index.
    /// </summary>
    private static float[] Floats(TemplateValue value) => [.. value.AsArray().Select(static item => item.AsFloat())];
}
