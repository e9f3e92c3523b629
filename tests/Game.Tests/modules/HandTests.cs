/*
 * Checks how PlayerHand stacks, finds and discards items in a small test world. The constructor
 * puts a hand on a fresh object and replaces the static haptics with a recorder. The tests build
 * items with the Item helper, pass them to GetItem and step the world where the outcome depends on
 * time, such as items travelling to their slots or to the trash point.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Modules;

public sealed class HandTests : IDisposable
{
    private static readonly Vector3Tolerance _near = new(1e-3f);

    private readonly GameTestWorld _world = new();
    private readonly PlayerHand _hand;

    public HandTests()
    {
        _hand = new SceneObject("Hand").AddComponent<PlayerHand>();
        VibratorManager.Haptics = new HapticsRecorder();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_hand_of_four_refuses_more_and_stacks_them_from_the_bottom()
    {
        Assert.False(_hand.CanPut());
        var items = Enumerable.Range(0, 4).Select(i => Item(0, new Vector3(i * 3, 0, 5))).ToList();

        foreach (var item in items)
        {
            Assert.True(_hand.CanGet());
            _hand.GetItem(item);
        }

        _world.StepSeconds(0.6f);
        Assert.False(_hand.CanGet());
        Assert.True(_hand.CanPut());
        Assert.Equal(4, _hand.HandItemNum);
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(_hand.Transform, items[i].Transform.Parent);
            // Slots rise by 0.75 above a base of 6, counted from one: the first item rests at y
            // 6.75 and the fourth at 9, in the local space of the hand.
            Assert.Equal(new Vector3(0, (0.75f * (i + 1)) + 6, 1.5f), items[i].Transform.LocalPosition, _near);
        }
    }

    [Fact]
    public void Trash_empties_the_hand_at_once_and_destroys_the_items_where_they_land()
    {
        var items = Enumerable.Range(0, 3).Select(_ => Item(0, Vector3.Zero)).ToList();
        items.ForEach(_hand.GetItem);
        _world.StepSeconds(0.6f);

        _hand.Trash(new Vector3(10, 0, 0));

        // The count is read before the world steps, so the hand must be free while its items are
        // still on their way; they reach the target by 0.5 seconds and are gone by 0.55.
        Assert.Equal(0, _hand.HandItemNum);
        Assert.True(_hand.CanGet());
        _world.StepSeconds(0.5f);
        Assert.All(items, item => Assert.Equal(new Vector3(10, 0, 0), item.Transform.Position, _near));
        _world.StepSeconds(0.05f);
        Assert.All(items, item => Assert.False(item.SceneObject.IsAlive()));
    }

    [Fact]
    public void PutItem_returns_the_upper_of_two_items_of_a_type_and_leaves_it_in_the_hand()
    {
        var lower = Item(1, Vector3.Zero);
        var other = Item(2, Vector3.Zero);
        var upper = Item(1, Vector3.Zero);
        foreach (var item in new[] { lower, other, upper })
        {
            _hand.GetItem(item);
        }

        // Two items share type 1, so getting the later one shows which end wins. The item stays
        // counted and parented: PutItem alone takes nothing out of the hand.
        Assert.Same(upper, _hand.PutItem((ItemType)1));
        Assert.Null(_hand.PutItem((ItemType)3));
        Assert.Equal(3, _hand.HandItemNum);
        Assert.Same(_hand.Transform, upper.Transform.Parent);
    }

    [Fact]
    public void PutFnsItem_finds_the_first_item_showing_that_number_in_its_third_child()
    {
        var plain = Item(0, Vector3.Zero, shownNumber: 1);
        var wanted = Item(0, Vector3.Zero, shownNumber: 2);
        var alsoWanted = Item(0, Vector3.Zero, shownNumber: 2);
        foreach (var item in new[] { plain, wanted, alsoWanted })
        {
            _hand.GetItem(item);
        }

        // Two items show 2 and the earlier one wins, the reverse of PutItem. Number 0 exists but
        // is inactive in these items, and 7 lies beyond the three number children, so both give
        // null.
        Assert.Same(wanted, _hand.PutFnsItem(2));
        Assert.Null(_hand.PutFnsItem(0));
        Assert.Null(_hand.PutFnsItem(7));
    }

    [Fact]
    public void A_missing_item_is_ignored()
    {
        var gone = Item(0, Vector3.Zero);
        SceneObject.Destroy(gone.SceneObject);
        _world.Step();

        // The variable still holds a reference to a destroyed component, which is a different case
        // from null. Neither may change the count or ask for a vibration.
        _hand.GetItem(gone);
        _hand.GetItem(null);

        Assert.Equal(0, _hand.HandItemNum);
        Assert.Empty(((HapticsRecorder)VibratorManager.Haptics).Requests);
    }

    [Theory]
    [InlineData("PlayerRotateBody", true)]
    [InlineData("Shelf", false)]
    public void The_hand_knows_it_is_the_players_from_its_grandparent(string grandparent, bool isPlayer)
    {
        var body = new SceneObject(grandparent).Transform;
        var arm = new SceneObject("Arm").Transform;
        arm.SetParent(body);
        _hand.Transform.SetParent(arm);

        // The parents are set before this step and the flag is read after it, so the hand has had
        // a frame to look at its grandparent.
        _world.Step();

        Assert.Equal(isPlayer, _hand.isPlayer);
    }

    /// <summary>
    /// A shownNumber from 0 to 2 adds two filler children, which push Numbers to child index 2, and
    /// leaves one number active under it. The default of -1 builds an item without children.
    /// </summary>
    private static ItemControl Item(int type, Vector3 position, int shownNumber = -1)
    {
        var obj = new SceneObject("Item");
        obj.Transform.Position = position;
        var item = obj.AddComponent<ItemControl>();
        item.type = (ItemType)type;
        if (shownNumber >= 0)
        {
            new SceneObject("Kind 0").Transform.SetParent(obj.Transform);
            new SceneObject("Kind 1").Transform.SetParent(obj.Transform);
            var numbers = new SceneObject("Numbers").Transform;
            numbers.SetParent(obj.Transform);
            for (var i = 0; i < 3; i++)
            {
                var number = new SceneObject("Number " + i);
                number.Transform.SetParent(numbers);
                number.SetActive(i == shownNumber);
            }
        }

        return item;
    }
}
