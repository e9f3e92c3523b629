using Engine;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>How a price looks when the balance does not cover it, on every card that sells something for coins.</summary>
public static class PriceLook
{
    /// <summary>The tint of a price, and of its coin icon, that the balance does not cover.</summary>
    public static readonly Color Unaffordable = new(0.55f, 0.6f, 0.7f, 0.75f);

    /// <summary>The colour of a message that says how many coins are missing ("need 320 more").</summary>
    public static readonly Color Shortfall = new(0.85f, 0.16f, 0.1f, 1f);

    /// <summary>The words that say how many coins are missing for <paramref name="price"/> with <paramref name="balance"/> in hand.</summary>
    public static string Missing(int price, int balance) => TextManager.QInstance.Format("need_more", price - balance);

    /// <summary>Dims <paramref name="price"/> and <paramref name="coinIcon"/> when <paramref name="affordable"/> is false; clears them otherwise.</summary>
    public static void Show(bool affordable, Graphic? price, Graphic? coinIcon = null)
    {
        var tint = affordable ? Color.White : Unaffordable;
        if (price != null)
        {
            price.Tint = tint;
        }

        if (coinIcon != null)
        {
            coinIcon.Tint = tint;
        }
    }
}
