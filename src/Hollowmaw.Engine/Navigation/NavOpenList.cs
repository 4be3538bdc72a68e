namespace Hollowmaw.Engine.Navigation;

/// The search's frontier: a binary min-heap of cell indices ordered by estimated total cost, with
/// each cell's place in the heap kept so that a cheaper route found later can move it up.
internal sealed class NavOpenList
{
    private readonly int[] heap;
    private readonly int[] slotOf;
    private readonly float[] priority;
    private readonly float[] depth;

    public NavOpenList(int cellCount)
    {
        heap = new int[cellCount];
        slotOf = new int[cellCount];
        priority = new float[cellCount];
        depth = new float[cellCount];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// Adds a cell, or lowers the cost of one already waiting. Among equal totals the cell that is
    /// further from the start (larger cost so far) comes first, which heads straight for the goal.
    public void Push(int cell, float total, float costSoFar, bool alreadyOpen)
    {
        priority[cell] = total;
        depth[cell] = costSoFar;
        int slot;
        if (alreadyOpen)
        {
            slot = slotOf[cell];
        }
        else
        {
            slot = Count++;
            heap[slot] = cell;
            slotOf[cell] = slot;
        }
        SiftUp(slot);
    }

    public int Pop()
    {
        var top = heap[0];
        Count--;
        if (Count > 0)
        {
            heap[0] = heap[Count];
            slotOf[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private bool Before(int a, int b) =>
        priority[a] < priority[b] || (priority[a] == priority[b] && depth[a] > depth[b]);

    private void SiftUp(int slot)
    {
        var cell = heap[slot];
        while (slot > 0)
        {
            var parent = (slot - 1) >> 1;
            if (!Before(cell, heap[parent]))
                break;
            heap[slot] = heap[parent];
            slotOf[heap[slot]] = slot;
            slot = parent;
        }
        heap[slot] = cell;
        slotOf[cell] = slot;
    }

    private void SiftDown(int slot)
    {
        var cell = heap[slot];
        while (true)
        {
            var child = (2 * slot) + 1;
            if (child >= Count)
                break;
            if (child + 1 < Count && Before(heap[child + 1], heap[child]))
                child++;
            if (!Before(heap[child], cell))
                break;
            heap[slot] = heap[child];
            slotOf[heap[slot]] = slot;
            slot = child;
        }
        heap[slot] = cell;
        slotOf[cell] = slot;
    }
}
