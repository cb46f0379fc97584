using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>
/// Where the weapon records of one table load find their "Weapon" elements again. A record's element is
/// asked for rarely and late (by screens that read its properties), while keeping the table's whole tree
/// alive for that made every collection of the load and after it carry the tree; so the tree is dropped
/// once the records are read, and parsed again from the same text the first time an element is asked for.
/// The parse is the table loader's own, so the elements are the ones the load read.
/// </summary>
internal sealed class WeaponElementSource
{
    private readonly Lazy<List<XElement>> _weapons;

    public WeaponElementSource(Func<XElement> root)
    {
        _weapons = new Lazy<List<XElement>>(() => new List<XElement>(Weapons(root())), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The weapon elements of a table root, in the order the loader reads them.</summary>
    public static IEnumerable<XElement> Weapons(XElement root) => XmlRead.RequiredDescendant(root, "Weapons").Descendants("Weapon");

    /// <summary>The element the <paramref name="index"/>-th record of the table was read from.</summary>
    public XElement Weapon(int index) => _weapons.Value[index];
}
