using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text;

namespace QORN;

/// <summary>
/// The XML text of every skill by type. A text the configuration loader stores stays as the rule package's
/// UTF-8 bytes until it is first asked for, and is then made once: a package lists every skill a hero can
/// carry, and a session loads only the few its heroes use (as a string each text would be twice its bytes
/// in memory for as long as the rules are loaded). The bytes must not change once stored.
/// </summary>
public sealed class SkillTextList : IReadOnlyDictionary<Skill.enSkillType, string>
{
    private readonly Dictionary<Skill.enSkillType, Entry> _texts = [];

    public int Count => _texts.Count;

    public IEnumerable<Skill.enSkillType> Keys => _texts.Keys;

    public IEnumerable<string> Values => _texts.Keys.Select(type => this[type]);

    public string this[Skill.enSkillType type]
    {
        get => TryGetValue(type, out var text) ? text : throw new KeyNotFoundException($"No text is stored for the skill {type}.");
        set => _texts[type] = new Entry(value ?? throw new ArgumentNullException(nameof(value)));
    }

    public bool ContainsKey(Skill.enSkillType key) => _texts.ContainsKey(key);

    public bool TryGetValue(Skill.enSkillType key, [MaybeNullWhen(false)] out string value)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_texts, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry))
        {
            value = null;
            return false;
        }
        // Made on the first read and kept, so every later read gives the same string.
        value = entry.Text ??= Encoding.UTF8.GetString(entry.Utf8.Span);
        entry.Utf8 = default;
        return true;
    }

    public void Add(Skill.enSkillType type, string text) => _texts.Add(type, new Entry(text ?? throw new ArgumentNullException(nameof(text))));

    public bool TryAdd(Skill.enSkillType type, string text) => _texts.TryAdd(type, new Entry(text ?? throw new ArgumentNullException(nameof(text))));

    /// <summary>Stores a text as its UTF-8 bytes (no byte order mark), made into a string when first read.</summary>
    public bool TryAdd(Skill.enSkillType type, ReadOnlyMemory<byte> utf8) => _texts.TryAdd(type, new Entry(utf8));

    public bool Remove(Skill.enSkillType type) => _texts.Remove(type);

    public void Clear() => _texts.Clear();

    public IEnumerator<KeyValuePair<Skill.enSkillType, string>> GetEnumerator()
    {
        foreach (var type in _texts.Keys.ToList())
        {
            yield return new(type, this[type]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private struct Entry
    {
        public string? Text;
        public ReadOnlyMemory<byte> Utf8;

        public Entry(string text) => Text = text;

        public Entry(ReadOnlyMemory<byte> utf8) => Utf8 = utf8;
    }
}
