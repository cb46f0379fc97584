/*
 * Walks kinematic hero capsules through the trigger areas of map elements and checks the enter and
 * exit events that result. Each test builds a map with CreateMap, places or moves bodies, then
 * runs frames so that the physics can register the overlap. The inherited fixture collects the
 * events and EventLines turns them into text such as "Enter 1 Hero", where a "-" instead of a name
 * means that the exit carried no collider.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Content;
using static Qorn.Client.Tests.Battle.World.MapJson;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>Element areas report the local hero walking in and out, and end every stay once when switched off.</summary>
public sealed class MapElementTriggerTests : MapWorldFixture
{
    /// <summary>
    /// Thirty units along x, well clear of the tested areas, whose widest given size is 8 and which
    /// sit at the origin.
    /// </summary>
    private static readonly Vector3 Outside = new(30, 1, 0);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_local_hero_walking_in_and_out_raises_one_enter_and_one_exit_naming_its_collider(int areaType)
    {
        // The far element takes index 0, so the area under test has index 1 and an event that
        // merely reported a default index would fail.
        CreateMap(Element("Far", "NormalMapElement", at: new Vector3(-20, 0, 0)),
            Element("ResourcePoint", "ResourcePointMono", areaType: areaType, area: new Vector3(6, 3, 3), center: new Vector3(0, 1, 0)));
        var hero = Hero("Hero", Outside);
        Frames(2);

        Move(hero, new Vector3(0.5f, 1, 0.5f));
        // Staying inside for more frames must not raise a second enter.
        Frames(5);
        Move(hero, Outside);

        Assert.Equal(["Enter 1 Hero", "Exit 1 Hero"], EventLines);
        Assert.Same(MapInfoManager.Instance.GetMapElement(1), Events[0].Read<MyselfEnterMapElementEvent>(MyselfEnterMapElementEvent.TryRead).Element);
    }

    [Theory]
    [InlineData(PhysicsLayer.ComradePlayer)]
    [InlineData(PhysicsLayer.EnemyPlayer)]
    [InlineData(PhysicsLayer.Default)]
    [InlineData(PhysicsLayer.Bullet)]
    public void Other_heroes_and_objects_pass_through_an_area_unreported(int layer)
    {
        CreateMap(Element("ResourcePoint", "ResourcePointMono", area: new Vector3(6, 3, 6)));
        var other = Hero("Other", Outside, layer);
        Frames(2);

        // Each Move runs three frames, so the body really rests inside the area before it leaves
        // and an area that did not filter by layer would have time to report it.
        Move(other, new Vector3(0, 1, 0));
        Move(other, Outside);

        Assert.Empty(Events);
    }

    [Fact]
    public void A_pack_going_on_cool_down_with_two_inside_ends_both_stays_with_one_exit_naming_none()
    {
        CreateMap(Element("HPBag", "HPBagMono", "\"CD\":10", area: new Vector3(6, 3, 6), center: new Vector3(0, 1, 0)));
        var one = Hero("One", new Vector3(0.5f, 1, 0));
        var two = Hero("Two", new Vector3(-0.5f, 1, 0));
        Frames(3);
        var pack = MapInfoManager.Instance.GetMapElementGo(0)!;

        // A remaining time of 5000 puts the pack on cool-down and switches its area off; the 0
        // sent further down switches it on again.
        MapElementMessage.Send<ICDChangeHandler>(pack, h => h.OnCDChange(5000, 0));
        Frames(3);
        Move(one, Outside);

        // Which of the two heroes is reported first is not fixed, so the two enters are sorted
        // before comparing. Whatever follows keeps its raised order.
        Assert.Equal(["Enter 0 One", "Enter 0 Two", "Exit 0 -"], EventLines.Order(StringComparer.Ordinal).Take(2).Concat(EventLines.Skip(2)));
        Assert.Equal(3, Events.Count);

        MapElementMessage.Send<ICDChangeHandler>(pack, h => h.OnCDChange(0, 0));
        Frames(3);
        // One walked out while the area was off, so only Two is found inside when it comes back.
        Assert.Equal(["Enter 0 Two"], EventLines.Skip(3));
        Assert.False(one.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_disabled_stronghold_tells_the_hero_inside_it_left_and_an_enabled_one_sees_it_again()
    {
        CreateMap(Element("TeamStronghold", "TeamStrongholdMono", "\"team\":1,\"index\":0", area: new Vector3(8, 4, 8), center: new Vector3(0, 2, 0)));
        Hero("Hero", new Vector3(0, 1, 0));
        Frames(3);
        var stronghold = MapInfoManager.Instance.GetMapElementGo(0)!;

        // The hero never moves here, so both the exit and the second enter come from switching the
        // area alone.
        MapElementMessage.Send<IMapElementEnableDisableHandler>(stronghold, h => h.OnMapElementDisable());
        Frames(3);
        MapElementMessage.Send<IMapElementEnableDisableHandler>(stronghold, h => h.OnMapElementEnable());
        Frames(3);

        Assert.Equal(["Enter 0 Hero", "Exit 0 -", "Enter 0 Hero"], EventLines);
    }

    [Fact]
    public void A_hero_destroyed_inside_an_area_is_reported_leaving_it()
    {
        CreateMap(Element("ResourcePoint", "ResourcePointMono", area: new Vector3(6, 3, 6), center: new Vector3(0, 1, 0)));
        var hero = Hero("Hero", new Vector3(0, 1, 0));
        Frames(3);

        SceneObject.Destroy(hero.SceneObject);
        Frames(3);

        Assert.Equal(["Enter 0 Hero", "Exit 0 Hero"], EventLines);
        // The destroyed collider must also leave the area's own list, or the area would go on
        // counting a hero that is gone.
        Assert.Empty(MapInfoManager.Instance.utility!.elements[0].elementCollider!.inArea);
    }
}
