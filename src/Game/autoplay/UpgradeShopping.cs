using Engine;
using Engine.UI;

/// <summary>
/// How a player who plays for the upgrades picks a card, from what the cards show: of the cards it can press,
/// the one whose price reads lowest. Pressing one after another until none is left spends as such a player would.
/// </summary>
public static class UpgradeShopping
{
    /// <summary>The pressable card under <paramref name="panel"/> with the lowest shown price, or null when none can be pressed.</summary>
    public static Button? CheapestAffordable(SceneObject panel, IReadOnlyList<string> cards)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(cards);
        Button? cheapest = null;
        var lowest = int.MaxValue;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = panel.Transform.Find(cards[i]);
            if (card == null || !card.SceneObject.ActiveInHierarchy || card.SceneObject.GetComponent<Button>() is not { Interactable: true } button)
            {
                continue;
            }

            var price = ShownPrice(card);
            if (price < lowest)
            {
                lowest = price;
                cheapest = button;
            }
        }

        return cheapest;
    }

    /// <summary>
    /// The number on the card's price, read as a player reads it, whatever the language groups its digits with
    /// ("$1,500" and "1.500 $" read 1500); a card whose price shows no digits goes last.
    /// </summary>
    private static int ShownPrice(Transform card)
    {
        var text = card.Find("PriceText")?.SceneObject.GetComponent<Text>()?.Content;
        var price = 0L;
        var digits = 0;
        foreach (var c in text ?? "")
        {
            if (c is >= '0' and <= '9' && price < int.MaxValue / 10)
            {
                price = (price * 10) + (c - '0');
                digits++;
            }
        }

        return digits > 0 ? (int)price : int.MaxValue - 1;
    }
}
