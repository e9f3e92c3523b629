using System.Numerics;
using Engine;
using Engine.Timing;

/// <summary>
/// Demo scenes: hands the items of a pile to a <see cref="PlayerHand"/> one by one; once the hand is full it throws
/// them into the bin and lays out a fresh pile.
/// </summary>
public class DemoHandFeeder : Behaviour
{
    /// <summary>Items laid out per pile.</summary>
    private const int PileSize = 4;

    public PlayerHand? hand;
    public Transform? pile;
    public Transform? bin;
    public SceneObject? itemTemplate;

    /// <summary>Seconds between two picks.</summary>
    public float pickInterval = 0.45f;

    /// <summary>Seconds a full hand is shown before it is emptied.</summary>
    public float holdSeconds = 1.2f;

    private float _timer;

    protected override void OnFirstFrame() => Refill();

    protected override void OnFrame()
    {
        if (hand == null || pile == null || bin == null)
        {
            return;
        }

        _timer += Time.DeltaTime;
        if (!hand.CanGet())
        {
            if (_timer >= holdSeconds)
            {
                hand.Trash(bin.Position + Axes.Up);
                Refill();
                _timer = 0f;
            }
        }
        else if (_timer >= pickInterval && pile.ChildCount > 0)
        {
            hand.GetItem(pile.GetChild(0).SceneObject.GetComponent<ItemControl>());
            _timer = 0f;
        }
    }

    private void Refill()
    {
        if (pile == null || itemTemplate == null)
        {
            return;
        }

        for (var i = 0; i < PileSize; i++)
        {
            var copy = SceneObject.Instantiate(itemTemplate, pile);
            copy.SetActive(true);
            copy.Transform.LocalPosition = new Vector3((i * 1.2f) - 1.8f, 0.35f, 0f);
            copy.GetComponent<ItemControl>()?.ChangeType((ItemType)(i % 3));
        }
    }
}
