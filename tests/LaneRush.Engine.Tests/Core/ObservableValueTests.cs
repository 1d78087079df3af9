/*
 * Records what Variable and VariableBool send through OnChange and compares it with the writes
 * made. Variable raises on assignment when the new value differs, while VariableBool works out its
 * value from the owners that hold it and raises when that result flips. Each test subscribes
 * before its first write, so the recorded list is the full history.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tests.Core;

public class ObservableValueTests
{
    [Fact]
    public void Variable_raises_only_when_the_value_changes_and_FireOnChange_always_raises()
    {
        var v = new Variable<bool>(false);
        var seen = new List<bool>();
        v.OnChange += seen.Add;
        v.Value = false;
        v.Value = true;
        v.Value = true;
        v.Value = false;
        Assert.Equal([true, false], seen);
        // Neither call changes the value, yet each raises with the current false, which gives the
        // last two entries.
        v.FireOnChange();
        v.NotifyOnChange();
        Assert.Equal([true, false, false, false], seen);
        Assert.False(v);
    }

    [Fact]
    public void Variable_of_a_reference_type_compares_by_equality()
    {
        var v = new Variable<string?>("a");
        int raised = 0;
        v.OnChange += _ => raised++;
        // An equal string in a new instance must not raise, so the count of 1 comes from the first
        // null alone.
        v.Value = new string('a', 1);
        v.Value = null;
        v.Value = null;
        Assert.Equal(1, raised);
        Assert.Equal("null", v.ToString());
    }

    [Fact]
    public void VariableBool_is_true_while_any_owner_holds_it_and_raises_only_on_flips()
    {
        var flag = new VariableBool();
        var seen = new List<bool>();
        flag.OnChange += seen.Add;
        object a = new(), b = new();

        flag.Add(a);
        flag.Add(a);
        flag.Add(b);
        Assert.True(flag.Value);
        Assert.Equal(2, flag.OwnerCount);
        // Owner a was added twice but counts once, so one Remove drops it and b alone keeps the
        // flag true.
        flag.Remove(a);
        Assert.True(flag);
        flag.Remove(a);
        flag.Remove(b);
        Assert.False(flag.Value);
        Assert.Equal([true, false], seen);

        flag.Add(a);
        flag.Add(b);
        flag.Clear();
        flag.Clear();
        Assert.Equal([true, false, true, false], seen);
    }

    [Fact]
    public void VariableBool_holds_owners_by_identity_not_by_equality()
    {
        var flag = new VariableBool();
        flag.Add("same");
        flag.Add(new string("same".AsSpan()));
        Assert.Equal(2, flag.OwnerCount);
    }
}
