/*
 * Extension methods that compute a new mask and return it; the mask is passed by value, so a
 * caller must store the result. The same operations repeat for each width: those taking an index
 * act on one bit, those taking a second mask act on the bits set in it, and the toggles forward to
 * set or unset.
 */
namespace QuorvelFramework;

/// <summary>
/// Bit operations on 64-, 32- and 8-bit masks. An index at or beyond the mask's width touches nothing: setting
/// or clearing it leaves the mask unchanged and it never reads as set.
/// </summary>
public static class BitmaskUtils
{
    // ---- 64-bit ----

    public static ulong SetBit(this ulong mask, byte index) => index < 64 ? mask | (1UL << index) : mask;

    /// <summary>
    /// The guard matters because C# uses only the low six bits of a ulong shift count: index 64
    /// would otherwise clear bit 0.
    /// </summary>
    public static ulong UnsetBit(this ulong mask, byte index) => index < 64 ? mask & ~(1UL << index) : mask;

    /// <summary>
    /// Does not flip the bit: enable decides its final state, so repeating the call changes nothing
    /// more.
    /// </summary>
    public static ulong ToggleBit(this ulong mask, byte index, bool enable) =>
        enable ? SetBit(mask, index) : UnsetBit(mask, index);

    public static bool IsBitSet(this ulong mask, byte index) => index < 64 && (mask & (1UL << index)) != 0;

    /// <summary>The 32-bit second mask is zero-extended, so bits 32 to 63 are never touched.</summary>
    public static ulong SetBits(this ulong mask1, uint mask2) => mask1 | mask2;

    /// <summary>
    /// Widening before the complement keeps bits 32 to 63 set in the inverted mask; complementing
    /// as uint first would clear them in the result.
    /// </summary>
    public static ulong UnsetBits(this ulong mask1, uint mask2) => mask1 & ~(ulong)mask2;

    public static ulong ToggleBits(this ulong mask1, uint mask2, bool enable) =>
        enable ? SetBits(mask1, mask2) : UnsetBits(mask1, mask2);

    // ---- 32-bit ----

    public static uint SetBit(this uint mask, byte index) => index < 32 ? mask | (1U << index) : mask;

    public static uint UnsetBit(this uint mask, byte index) => index < 32 ? mask & ~(1U << index) : mask;

    public static uint ToggleBit(this uint mask, byte index, bool enable) =>
        enable ? SetBit(mask, index) : UnsetBit(mask, index);

    public static bool IsBitSet(this uint mask, byte index) => index < 32 && (mask & (1U << index)) != 0;

    public static uint SetBits(this uint mask1, uint mask2) => mask1 | mask2;

    public static uint UnsetBits(this uint mask1, uint mask2) => mask1 & ~mask2;

    public static uint ToggleBits(this uint mask1, uint mask2, bool enable) =>
        enable ? SetBits(mask1, mask2) : UnsetBits(mask1, mask2);

    // ---- 8-bit ----

    public static byte SetBit(this byte mask, byte index) => index < 8 ? (byte)(mask | (1 << index)) : mask;

    /// <summary>
    /// Shift and complement run in int, but the and with a byte stays within 0 to 255: 0xFF with
    /// index 7 gives 0x7F.
    /// </summary>
    public static byte UnsetBit(this byte mask, byte index) => index < 8 ? (byte)(mask & ~(1 << index)) : mask;

    public static byte ToggleBit(this byte mask, byte index, bool enable) =>
        enable ? SetBit(mask, index) : UnsetBit(mask, index);

    public static bool IsBitSet(this byte mask, byte index) => index < 8 && (mask & (1 << index)) != 0;

    public static byte SetBits(this byte mask1, byte mask2) => (byte)(mask1 | mask2);

    public static byte UnsetBits(this byte mask1, byte mask2) => (byte)(mask1 & ~mask2);

    public static byte ToggleBits(this byte mask1, byte mask2, bool enable) =>
        enable ? SetBits(mask1, mask2) : UnsetBits(mask1, mask2);
}
