using System.Globalization;
using System.Text.Json;

namespace Qorn.Fx;

/// <summary>
/// The clips a <see cref="TAudioAnimaion"/> builds, as content gives them: each a name, a wrap mode and the
/// sound-event templates to play at moments of it.
/// </summary>
public sealed class TAudioAnimEvt
{
    public List<Anim> anims = [];

    public sealed class Anim
    {
        public string name = string.Empty;
        public List<AnimEvt> evts = [];
        public ClipWrapMode wrapMode = ClipWrapMode.Default;
    }

    public sealed class AnimEvt
    {
        /// <summary>The sound-event template name, below "SoundEvent/".</summary>
        public string prefab = string.Empty;

        /// <summary>Seconds into the clip.</summary>
        public float time;
    }

    /// <summary>
    /// Reads <c>{"anims": [{"name", "wrapMode", "evts": [{"prefab", "time"}]}]}</c>.
    /// </summary>
    /// <exception cref="FormatException">Anything else, naming the place; a time must be a finite number of zero or more seconds.</exception>
    public static TAudioAnimEvt Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("anims", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("the clips must be an object with an array \"anims\"");
        }

        var read = new TAudioAnimEvt();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var at = "anims[" + index.ToString(CultureInfo.InvariantCulture) + "]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException(at + " is not an object");
            }

            var anim = new Anim { name = Text(item, "name", at) };
            if (item.TryGetProperty("wrapMode", out var wrap))
            {
                anim.wrapMode = wrap.ValueKind == JsonValueKind.String && Enum.TryParse<ClipWrapMode>(wrap.GetString(), ignoreCase: false, out var mode) && Enum.IsDefined(mode)
                    ? mode
                    : throw new FormatException(at + ".wrapMode is none of " + string.Join(", ", Enum.GetNames<ClipWrapMode>()));
            }

            if (item.TryGetProperty("evts", out var evts))
            {
                if (evts.ValueKind != JsonValueKind.Array)
                {
                    throw new FormatException(at + ".evts is not an array");
                }

                var e = 0;
                foreach (var evt in evts.EnumerateArray())
                {
                    var where = at + ".evts[" + e.ToString(CultureInfo.InvariantCulture) + "]";
                    if (evt.ValueKind != JsonValueKind.Object || !evt.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.Number
                        || !time.TryGetSingle(out var seconds) || !(seconds >= 0f) || float.IsInfinity(seconds))
                    {
                        throw new FormatException(where + " needs a \"time\" of zero or more seconds");
                    }

                    anim.evts.Add(new AnimEvt { prefab = Text(evt, "prefab", where), time = seconds });
                    e++;
                }
            }

            read.anims.Add(anim);
            index++;
        }

        return read;
    }

    private static string Text(JsonElement item, string name, string at) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException(at + "." + name + " is not a text");
}
