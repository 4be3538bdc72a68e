/*
 * Keeps components densely packed and stores each one's index on the component itself, so removal
 * needs no search. Add appends, Remove nulls the slot, and Compact closes the gaps; until then
 * Count includes the holes, so a pass over the indexer must skip nulls.
 */
namespace Hollowmaw.Engine.Core;

/// Components that receive one per-frame callback. Removal leaves a hole that is compacted after the
/// pass, so a component may switch itself or others off in the middle of a pass.
internal sealed class CallbackList(CallbackMask kind)
{
    private Component?[] items = new Component?[64];
    private int holes;

    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count] = component;
        SetSlot(component, Count);
        Count++;
    }

    public void Remove(Component component)
    {
        var slot = GetSlot(component);
        // A negative slot means not listed, so a repeated Remove cannot count the same hole twice.
        if (slot < 0)
            return;
        items[slot] = null;
        SetSlot(component, -1);
        holes++;
    }

    /// <summary>
    /// Keeps the order while closing gaps: [A, null, C] becomes [A, C], C's slot goes from 2 to 1
    /// and Count from 3 to 2. Running it during an indexed pass could shift unvisited components
    /// behind the reader.
    /// </summary>
    public void Compact()
    {
        if (holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var component = items[read];
            if (component is null)
                continue;
            items[write] = component;
            SetSlot(component, write);
            write++;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    private int GetSlot(Component c) => kind switch
    {
        CallbackMask.Update => c.updateSlot,
        CallbackMask.FixedUpdate => c.fixedSlot,
        _ => c.lateSlot,
    };

    /// <summary>
    /// Each kind has its own slot field, so one component can sit in an Update and a FixedUpdate
    /// list at once.
    /// </summary>
    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case CallbackMask.Update:
                c.updateSlot = slot;
                break;
            case CallbackMask.FixedUpdate:
                c.fixedSlot = slot;
                break;
            default:
                c.lateSlot = slot;
                break;
        }
    }
}
