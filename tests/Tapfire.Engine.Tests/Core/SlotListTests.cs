/*
 * Checks a list whose entries store their own index, so that an entry can be found without a
 * search. ItemSlot gives SlotList a reference to Item.Slot, which the list keeps up to date as
 * entries move. The tests build small lists named "a", "b", "c" and so on, remove entries by
 * swapping or by leaving a hole, and compare the remaining names and slots. The last test measures
 * that a reserved list allocates nothing.
 */
namespace Tapfire.Engine.Tests.Core;

public class SlotListTests
{
    sealed class Item(string name)
    {
        public readonly string Name = name;
        /// <summary>
        /// -1 means in no list; RemoveSwap puts it back to -1.
        /// </summary>
        public int Slot = -1;
        public override string ToString() => Name;
    }

    /// <summary>
    /// Returns a reference, not a value, so the list can write the slot as well as read it.
    /// </summary>
    struct ItemSlot : ISlotOf<Item> { public static ref int Of(Item i) => ref i.Slot; }

    static (SlotList<Item, ItemSlot> list, Item[] items) Filled(int n)
    {
        var list = new SlotList<Item, ItemSlot>();
        var items = new Item[n];
        for (int i = 0; i < n; i++) list.Add(items[i] = new Item(((char)('a' + i)).ToString()));
        return (list, items);
    }

    /// <summary>
    /// Writes a hole as "_". Holes still count towards Count until Compact closes them.
    /// </summary>
    static string Names(SlotList<Item, ItemSlot> list)
    {
        var parts = new List<string>();
        for (int i = 0; i < list.Count; i++) parts.Add(list[i]?.Name ?? "_");
        return string.Join("", parts);
    }

    static void AssertSlotsMatch(SlotList<Item, ItemSlot> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) Assert.Equal(i, list[i].Slot);
    }

    [Fact]
    public void Remove_swap_moves_the_last_into_the_hole()
    {
        var (list, items) = Filled(4);
        Assert.True(list.RemoveSwap(items[1]));
        // From "abcd", d fills slot 1 and c is left last, which sets up the next removal.
        Assert.Equal("adc", Names(list));
        Assert.Equal(-1, items[1].Slot);
        AssertSlotsMatch(list);

        Assert.True(list.RemoveSwap(items[2]));   // the last one: nothing moves
        Assert.Equal("ad", Names(list));
        AssertSlotsMatch(list);
    }

    [Fact]
    public void Remove_leaving_hole_keeps_order_through_compact()
    {
        var (list, items) = Filled(5);
        list.RemoveLeavingHole(items[1]);
        list.RemoveLeavingHole(items[3]);
        Assert.Equal("a_c_e", Names(list));
        // Closes the gaps by moving c from slot 2 to 1 and e from 4 to 2, so the slots must be
        // rewritten too.
        list.Compact();
        Assert.Equal("ace", Names(list));
        AssertSlotsMatch(list);
    }

    [Fact]
    public void Add_twice_or_remove_a_stranger_changes_nothing()
    {
        var (list, items) = Filled(2);
        // items[0] already has its slot in this list, so adding it again is refused.
        Assert.False(list.Add(items[0]));
        Assert.False(list.RemoveSwap(new Item("x")));
        Assert.False(list.RemoveLeavingHole(new Item("y")));
        // A stale slot pointing at another entry is no licence to remove that entry.
        var stranger = new Item("z") { Slot = 0 };
        Assert.False(list.RemoveSwap(stranger));
        Assert.Equal("ab", Names(list));
    }

    [Fact]
    public void After_reserve_add_and_remove_allocate_nothing()
    {
        var items = new Item[64];
        for (int i = 0; i < items.Length; i++) items[i] = new Item("i");
        // A round on a list of its own first pays the runtime's first-call costs on this test thread, which would
        // otherwise land in the measured rounds now and then.
        Churn(Reserved(items.Length), items, rounds: 1);
        var list = Reserved(items.Length);
        Assert.True(list.Capacity >= items.Length);

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the figure. The items and the list's room exist before this point.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Churn(list, items, rounds: 3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, list.Count);
    }

    static SlotList<Item, ItemSlot> Reserved(int room)
    {
        var list = new SlotList<Item, ItemSlot>();
        list.Reserve(room);
        return list;
    }

    /// <summary>
    /// Each round must leave the list empty, or the next round's Add calls would be refused. Of 64
    /// items, 32 go by swap and 32 leave holes, which Compact then clears.
    /// </summary>
    static void Churn(SlotList<Item, ItemSlot> list, Item[] items, int rounds)
    {
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < items.Length; i++) list.Add(items[i]);
            for (int i = 0; i < items.Length; i += 2) list.RemoveSwap(items[i]);
            for (int i = 1; i < items.Length; i += 2) list.RemoveLeavingHole(items[i]);
            list.Compact();
        }
    }
}
