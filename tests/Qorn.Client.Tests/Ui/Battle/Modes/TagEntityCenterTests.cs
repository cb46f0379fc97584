/*
 * Exercises a two-way map between tags and entities, here strings and numbers, which must answer
 * from either side. The constructor hooks the change callback and writes each call to m_changes as
 * the entity and its remaining tags, so the tests can check what was reported as well as what is
 * stored.
 */
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Battle.Modes;

public sealed class TagEntityCenterTests
{
    private readonly TagEntityCenter<string, int> m_center = new();
    private readonly List<string> m_changes = [];

    /// <summary>
    /// The tags are sorted because a set promises no order, and the expected texts need one.
    /// </summary>
    public TagEntityCenterTests() => m_center.onTagChanged = (entity, tags) => m_changes.Add(entity + ":" + string.Join(",", tags.Order()));

    [Fact]
    public void Both_ways_stay_in_step_and_only_real_changes_are_told()
    {
        m_center.Add("red", 1);
        m_center.Add("red", 1);
        m_center.Add("tank", 1);
        m_center.Add("red", 2);
        // Remove takes the entity first, while Add takes the tag first. Entity 2 does not carry
        // this tag, so nothing is reported, just as for the repeated Add above.
        m_center.Remove(2, "blue");
        m_center.Remove(1, "red");

        Assert.Equal(["1:red", "1:red,tank", "2:red", "1:tank"], m_changes);
        Assert.Equal([2], m_center.GetEntities("red"));
        Assert.Equal(["tank"], m_center.GetTags(1));
    }

    [Fact]
    public void Removing_every_tag_of_an_entity_leaves_no_trace_of_it()
    {
        m_center.Add("red", 1);
        m_center.Add("tank", 1);
        m_center.Add("tank", 2);
        m_changes.Clear();

        m_center.RemoveAll(1);
        // The second call finds nothing left to remove and must stay silent; the single "1:" below
        // is the first call's report with no tags left.
        m_center.RemoveAll(1);

        Assert.Equal(["1:"], m_changes);
        Assert.Empty(m_center.GetTags(1));
        Assert.Empty(m_center.GetEntities("red"));
        Assert.Equal([2], m_center.GetEntities("tank"));
        Assert.False(m_center.entityTagDic.ContainsKey(1));
    }

    [Fact]
    public void An_unknown_key_answers_a_fresh_empty_set()
    {
        var none = m_center.GetEntities("none");
        // Writing into the returned set must not reach the center: a shared empty set would hand
        // the 9 to the next caller, and a stored one would leave an entry for a key that was only
        // looked up.
        none.Add(9);

        Assert.Empty(m_center.GetEntities("none"));
        Assert.Empty(m_center.tagEntityDic);
    }
}
