/*
 * Loads the rule package's tables into ConfData, lets CharacterDataExUtility build its records
 * from them, and compares the records of each role with the avatars HeroBodyBuilder gives its
 * body. The constructor does the loading before each case and Dispose empties the shared table
 * store again.
 */
using Qorn.Battle;
using Qorn.Content;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Battle.Characters.Kit;

/// <summary>Every role of the shipped role table has build records whose avatars its body actually carries.</summary>
public sealed class SampleBuildRecordTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public SampleBuildRecordTests()
    {
        // The order matters: attributes first, then an emptied store, then the rows, and last the
        // records made from them.
        ConfDataAttributeFactory.Initialize();
        ConfData.Instance.Clear();
        ConfData.Instance.Load(File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "index.json")));
        CharacterDataExUtility.Initialize();
    }

    public void Dispose()
    {
        ConfData.Instance.Clear();
        m_host.Dispose();
    }

    public static TheoryData<Role.RoleType> Roles() => KitRig.Roles();

    [Theory]
    [MemberData(nameof(Roles))]
    public void Each_role_has_a_default_suit_build_record_naming_avatars_of_its_body(Role.RoleType role)
    {
        // Records are looked up by the role's number as text, formatted independently of culture,
        // with suit 0 as the default.
        var id = ((int)role).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(CharacterDataExUtility.TryGetBaseData(id, 0, out var build));
        Assert.Equal(2, build.assetBundle.Count);
        Assert.True(CharacterDataExUtility.TryGetData(id, 0, out var extended));
        Assert.Equal(CharacterDataExUtility.DefaultMainScript, extended.mainScrpit);

        var avatars = HeroBodyBuilder.MountAvatarIds(role).ToHashSet();
        // Each avatar the record names must exist on the body; the body may carry more.
        Assert.Superset(new HashSet<string>([extended.ikMountAvatar, extended.effectMountAvatar, .. extended.mountAvatars]), avatars);
        Assert.Contains(Character.BeAttackedAvatarId((uint)role), extended.mountAvatars);
    }
}
