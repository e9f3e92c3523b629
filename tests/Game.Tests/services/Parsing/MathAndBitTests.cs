/*
 * Checks an in-place integer sort and bit-mask helpers for ulong, uint and byte. QuickSort
 * rewrites the list it is given between two inclusive indexes, while the bit helpers return a new
 * mask and leave their operand as it was. The mask cases concentrate on widths and top bits, where
 * C# shift and widening rules easily give wrong results.
 */
using QuorvelFramework;

namespace Game.Tests.Services.Parsing;

public class MathAndBitTests
{
    [Fact]
    public void QuickSort_sorts_the_whole_range_with_duplicates()
    {
        var nums = new List<int> { 3, 1, 2, 3, 0 };
        // The upper bound is inclusive, hence Count - 1.
        MathExtend.QuickSort(nums, 0, nums.Count - 1);
        Assert.Equal(new[] { 0, 1, 2, 3, 3 }, nums);
    }

    [Fact]
    public void QuickSort_touches_only_the_given_range()
    {
        var nums = new List<int> { 9, 5, 4, 3, 0 };
        // Sorts indexes 1 to 3 only. The 9 and the 0 at the ends would both move if the bounds
        // leaked.
        MathExtend.QuickSort(nums, 1, 3);
        Assert.Equal(new[] { 9, 3, 4, 5, 0 }, nums);
    }

    [Fact]
    public void QuickSort_of_a_long_reversed_list_does_not_exhaust_the_stack()
    {
        // A reversed list sends the leftmost pivot to one end every time; on a small stack a recursion as deep as
        // the list would overflow.
        var nums = Enumerable.Range(0, 20_000).Reverse().ToList();
        // The second argument caps the stack at 128 KB. A stack overflow cannot be caught in .NET
        // and would end the whole test process, not just fail this test.
        var sorter = new Thread(() => MathExtend.QuickSort(nums, 0, nums.Count - 1), 128 * 1024);
        sorter.Start();
        sorter.Join();
        Assert.Equal(Enumerable.Range(0, 20_000), nums);
    }

    [Fact]
    public void Wide_masks_set_and_clear_single_bits_without_touching_the_high_half()
    {
        // With a 32-bit 1 the shift count 40 would be cut to 8 and the wrong bit set.
        Assert.Equal(1UL << 40, 0UL.SetBit(40));
        Assert.Equal(ulong.MaxValue - 1, ulong.MaxValue.UnsetBit(0));
        // The mask is a uint. Inverting it before widening would leave the upper 32 bits zero and
        // clear the high half of the value.
        Assert.Equal(ulong.MaxValue - 1, ulong.MaxValue.UnsetBits(1u));
        Assert.Equal(0xFFFF_FFFF_0000_0000UL, ulong.MaxValue.ToggleBits(uint.MaxValue, false));
        Assert.Equal(0x8000_0000_FFFF_FFFFUL, (1UL << 63).ToggleBits(uint.MaxValue, true));
        Assert.True((1UL << 63).IsBitSet(63));
        // 63 cut to five bits is 31, so this would be true if the index were handled as a 32-bit
        // shift.
        Assert.False((1UL << 63).IsBitSet(31));
    }

    [Fact]
    public void Narrow_masks_follow_the_same_rules()
    {
        // The bool states the wanted value of the bit: true sets it and false clears it, whatever
        // it was before.
        Assert.Equal(0b1010u, 0b1000u.ToggleBit(1, true));
        Assert.Equal(0b1000u, 0b1010u.ToggleBit(1, false));
        Assert.Equal(0x8000_0000u, 0u.SetBit(31));
        Assert.Equal((byte)0x7F, ((byte)0xFF).UnsetBit(7));
        Assert.Equal((byte)0x0F, ((byte)0xFF).UnsetBits((byte)0xF0));
        Assert.Equal((byte)0xF1, ((byte)0x01).ToggleBits((byte)0xF0, true));
        Assert.True(((byte)0x80).IsBitSet(7));
    }

    /// <summary>
    /// C# cuts the shift count of a ulong to six bits, so an index past the width would wrap to a
    /// real bit. Unchecked, UnsetBit(64) would clear bit 0 and turn 5 into 4, and SetBit(200) would
    /// set bit 8 and give 261.
    /// </summary>
    [Theory]
    [InlineData(64)]
    [InlineData(200)]
    public void A_bit_index_beyond_the_width_changes_nothing(int index)
    {
        var i = (byte)index;
        Assert.Equal(5UL, 5UL.SetBit(i));
        Assert.Equal(5UL, 5UL.UnsetBit(i));
        Assert.False(ulong.MaxValue.IsBitSet(i));
        Assert.Equal(5u, 5u.SetBit(i));
        Assert.False(uint.MaxValue.IsBitSet(i));
        Assert.Equal((byte)5, ((byte)5).SetBit(i));
        Assert.False(((byte)0xFF).IsBitSet(i));
    }
}
