/*
 * Pins three assign-if-different helpers, which take a variable by ref and return whether they
 * wrote to it. Each test passes one variable through successive calls, so a later expectation
 * depends on what the earlier call left there.
 */
using Engine;
using QuorvelFramework;

namespace Game.Tests.Services.Extensions;

public sealed class SetPropertyUtilityExtTests
{
    [Fact]
    public void A_colour_is_assigned_only_when_a_channel_differs()
    {
        var colour = new Color(0.1f, 0.2f, 0.3f, 1f);

        Assert.False(SetPropertyUtilityExt.SetColor(ref colour, new Color(0.1f, 0.2f, 0.3f, 1f)));
        Assert.True(SetPropertyUtilityExt.SetColor(ref colour, new Color(0.1f, 0.2f, 0.3f, 0.5f)));
        Assert.Equal(0.5f, colour.A);
    }

    [Fact]
    public void A_reference_is_assigned_unless_both_are_null_or_the_current_one_equals_the_new()
    {
        string? text = null;

        Assert.False(SetPropertyUtilityExt.SetClass(ref text, null));
        Assert.True(SetPropertyUtilityExt.SetClass(ref text, "a"));
        // The new string is a separate object with the same text, so false here shows that
        // equality decides, not reference identity.
        Assert.False(SetPropertyUtilityExt.SetClass(ref text, new string('a', 1)));
        Assert.True(SetPropertyUtilityExt.SetClass(ref text, null));
        Assert.Null(text);
    }

    [Fact]
    public void A_value_is_assigned_only_when_it_differs()
    {
        var number = 3;

        Assert.False(SetPropertyUtilityExt.SetStruct(ref number, 3));
        Assert.True(SetPropertyUtilityExt.SetStruct(ref number, 4));
        Assert.Equal(4, number);
    }
}
