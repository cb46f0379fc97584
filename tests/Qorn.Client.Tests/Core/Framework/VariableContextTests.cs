/*
 * Tests the keyed value store: conversion by the typed getters, the difference between a missing
 * key and a stored null, and change events. VariableContextEx adds the events to what
 * VariableContext does, and DictionaryWapper is tested only for Copy. The tests use no shared
 * state and no engine.
 */
using VelmoraGame.Collections;
using VelmoraGame.Context;

namespace Qorn.Client.Tests.Core.Framework;

public class VariableContextTests
{
    /// <summary>
    /// Fractions round to the nearest whole number and halves to the even one: 2.5 gives 2, 3.5
    /// gives 4 and -2.5 gives -2. The range is checked after rounding, so -0.4 passes as uint 0 and
    /// 255.4 as byte 255, while 256 and 4294967296 are out of range and give the default. A stored
    /// null gives the type's zero value or an empty string, not the default.
    /// </summary>
    public static TheoryData<object?, string, object> Conversions => new()
    {
        // stored value, getter, expected (the defaults are 7 / true / 7.5f / "dflt" so a fallback shows)
        { 2.5f, "int", 2 },
        { 3.5f, "int", 4 },
        { -2.5, "long", -2L },
        { "12", "int", 12 },
        { " 12 ", "int", 12 },
        { "abc", "int", 7 },
        { -1, "uint", 7u },
        { -0.4f, "uint", 0u },
        { 4294967295L, "uint", 4294967295u },
        { 4294967296L, "uint", 7u },
        { 256, "byte", (byte)7 },
        { 255.4, "byte", (byte)255 },
        { true, "int", 1 },
        { false, "float", 0f },
        { float.NaN, "int", 7 },
        { 3, "float", 3f },
        { "1.25", "float", 1.25f },
        { "x1.25", "float", 7.5f },
        { "1,5", "float", 7.5f },          // a decimal comma is not read as a thousands separator (15)
        { 0, "bool", false },
        { 0.5f, "bool", true },
        { " tRuE ", "bool", true },
        { "yes", "bool", true },
        { 12, "string", "12" },
        { 2.5f, "string", "2.5" },
        { true, "string", "True" },
        { null, "bool", false },
        { null, "int", 0 },
        { null, "float", 0f },
        { null, "string", "" },
        { new object(), "int", 7 },
        { DayOfWeek.Friday, "int", 5 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Typed_getters_convert_or_fall_back_on_the_default(object? stored, string getter, object expected)
    {
        var context = new VariableContext();
        context.SetValue("k", stored);
        // Each default differs from the converted results of its getter's rows, apart from the
        // bool default, which true rows share. The "string" rows take the last arm.
        object actual = getter switch
        {
            "bool" => context.GetBool("k", true),
            "byte" => context.GetByte("k", 7),
            "int" => context.GetInt("k", 7),
            "uint" => context.GetUint("k", 7),
            "long" => context.GetLong("k", 7),
            "float" => context.GetFloat("k", 7.5f),
            _ => context.GetString("k", "dflt"),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void An_absent_key_yields_the_default_and_no_value()
    {
        var context = new VariableContext();
        Assert.Equal(7, context.GetInt("missing", 7));
        Assert.Equal("d", context.GetString("missing", "d"));
        Assert.Null(context.GetValue("missing"));
        Assert.False(context.TryGetValue("missing", out _));
        // A null key counts as absent here and does not throw.
        Assert.Equal(3, context.GetInt(null!, 3));

        context.SetValue("nothing", null);
        // A stored null is an entry: the key is present and TryGetValue succeeds with a null
        // value.
        Assert.True(context.Contains("nothing"));
        Assert.True(context.TryGetValue("nothing", out var value));
        Assert.Null(value);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var context = new VariableContext();
        context.SetValue("Key", 1);
        Assert.False(context.Contains("key"));
    }

    /// <summary>
    /// Old and new are compared by type and value together, so the int 1 and the float 1 count as a
    /// change.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]         // same value and type: no event
    [InlineData(1, 2, true)]
    [InlineData(1, 1f, true)]         // an int 1 and a float 1 are different values
    [InlineData("a", "a", false)]
    [InlineData(1, null, true)]       // clearing a value
    [InlineData(null, null, false)]
    public void VariableContextEx_announces_only_real_changes(object? first, object? second, bool raised)
    {
        var context = new VariableContextEx();
        context.SetValue("v", first);
        var seen = new List<(string, object?)>();
        // Subscribed after the first value is stored, so only the second call can add to seen. The
        // event passes the old value; the new one can be read from the context.
        context.onValueChanged += (ctx, name, old) => seen.Add((name, old));
        context.SetValue("v", second);
        Assert.Equal(raised ? [("v", first)] : [], seen);
    }

    [Fact]
    public void VariableContextEx_null_over_an_absent_key_is_no_change_and_notify_always_raises()
    {
        var context = new VariableContextEx();
        var count = 0;
        context.onValueChanged += (_, _, _) => count++;
        // The key is missing, so its old value reads as null and equals the new one.
        context.SetValue("absent", null);
        Assert.Equal(0, count);
        // Notify raises the event without comparing or needing a stored value.
        context.Notify("anything", null);
        Assert.Equal(1, count);
    }

    [Fact]
    public void A_failing_subscriber_propagates_after_the_value_is_stored()
    {
        var context = new VariableContextEx();
        context.onValueChanged += (_, _, _) => throw new InvalidOperationException("boom");
        // The value is stored before the event is raised, so the exception reaches the caller but
        // does not undo the change: 5 can still be read.
        Assert.Throws<InvalidOperationException>(() => context.SetValue("v", 5));
        Assert.Equal(5, context.GetInt("v"));
    }

    [Fact]
    public void Copy_leaves_exactly_the_other_entries()
    {
        var target = new DictionaryWapper();
        target.SetValue("old", 1);
        var source = new DictionaryWapper();
        source.SetValue("a", 2);
        source.SetValue("b", null);
        target.Copy(source);
        // Copy replaces the contents instead of merging, so "old" is gone, and "b" is kept
        // although its value is null. The keys are sorted because a dictionary promises no order.
        Assert.Equal(["a", "b"], target.dictionary.Keys.Order());
        Assert.Equal(2, target.GetValue("a"));
    }
}
