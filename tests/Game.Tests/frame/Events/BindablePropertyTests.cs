/*
 * Pins down when a BindableProperty calls its listeners and when it stores a written value. An
 * equal value is dropped without a call; otherwise listeners run in the order registered, and the
 * answer of the last one decides whether the value is stored. With no listeners, the value is
 * stored directly.
 */
using QuorvelFramework;

namespace Game.Tests.Frame.Events;

public class BindablePropertyTests
{
    [Fact]
    public void Writing_the_current_value_runs_no_callback()
    {
        var calls = 0;
        var number = new BindableProperty<int>();
        number.Value = 5;
        // The listener counts its calls and, as the count is then above zero, always accepts the
        // value.
        number.RegisterOnValueChange((_, _) => ++calls > 0);

        number.Value = 5;

        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Equality here follows Equals, not the == operator: NaN equals NaN, and 0 equals -0 although
    /// their bits differ.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(0f, -0f)]
    public void Float_values_that_compare_equal_run_no_callback(float current, float written)
    {
        var calls = 0;
        var fuel = new BindableProperty<float>();
        fuel.Value = current;
        fuel.RegisterOnValueChange((_, _) => ++calls > 0);

        fuel.Value = written;

        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The stored value follows B alone. With A true and B false the write of 9 is refused and 1
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(true, true, 9)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 9)]
    [InlineData(false, false, 1)]
    public void Listeners_run_in_order_and_the_last_answer_decides(bool answerOfA, bool answerOfB, int stored)
    {
        var calls = new List<string>();
        var coins = new BindableProperty<int> { Value = 1 };
        coins.RegisterOnValueChange((o, n) =>
        {
            // Reading the property inside a listener still gives the old value, because storing
            // waits for the answers.
            calls.Add($"A {o}->{n} sees {coins.Value}");
            return answerOfA;
        });
        coins.RegisterOnValueChange((o, n) =>
        {
            calls.Add($"B {o}->{n} sees {coins.Value}");
            return answerOfB;
        });

        coins.Value = 9;

        Assert.Equal(new[] { "A 1->9 sees 1", "B 1->9 sees 1" }, calls);
        Assert.Equal(stored, coins.Value);
    }

    [Fact]
    public void Trigger_pushes_the_current_value_as_old_and_new_and_is_quiet_without_listeners()
    {
        var coins = new BindableProperty<int> { Value = 7 };
        coins.TriggerOnValueChange();

        (int Old, int New)? seen = null;
        // Registering returns the property, so the trigger can be chained to it.
        coins.RegisterOnValueChange((o, n) =>
        {
            seen = (o, n);
            return true;
        }).TriggerOnValueChange();

        Assert.Equal((7, 7), seen);
    }

    [Fact]
    public void Unregistering_removes_one_occurrence_and_an_emptied_chain_stores_directly()
    {
        var calls = 0;
        Func<int, int, bool> listener = (_, _) =>
        {
            calls++;
            return false;
        };
        var coins = new BindableProperty<int>();
        // Removing a listener that was never added does nothing.
        coins.UnRegisterOnValueChange(listener);
        coins.RegisterOnValueChange(listener);
        coins.RegisterOnValueChange(listener);

        // One of the two registrations remains, so writing 3 makes one call, and its false keeps
        // the value at 0.
        coins.UnRegisterOnValueChange(listener);
        coins.Value = 3;
        Assert.Equal(1, calls);
        Assert.Equal(0, coins.Value);

        // With the last registration gone nobody can refuse, so 4 is stored and the count stays at
        // 1.
        coins.UnRegisterOnValueChange(listener);
        coins.Value = 4;
        Assert.Equal(1, calls);
        Assert.Equal(4, coins.Value);
    }

    [Fact]
    public void A_class_value_uses_its_own_equality_and_a_null_start_accepts_the_first_value()
    {
        var calls = 0;
        var name = new BindableProperty<string?>();
        name.RegisterOnValueChange((_, _) => ++calls > 0);

        name.Value = "ice";
        // A separate string object with the same letters counts as equal, so only the change from
        // null to "ice" makes a call.
        name.Value = new string("ice".ToCharArray());

        Assert.Equal(1, calls);
        Assert.Equal("ice", name.Value);
    }
}
