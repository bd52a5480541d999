namespace Tapfire.Engine;

/// <summary>Where an entry of a <see cref="SlotList{T, TSlot}"/> keeps its index there (-1 while not in it).</summary>
internal interface ISlotOf<T>
{
    static abstract ref int Of(T item);
}
