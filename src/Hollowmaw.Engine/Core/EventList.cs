namespace Hollowmaw.Engine.Core;

/// An ordered list of parameterless actions wired in scene code (a button's click, a soldier's death),
/// fired in the order they were added.
public sealed class EventList
{
    private Action[] actions = [];

    public int Count => actions.Length;

    public void Add(Action action) => actions = [.. actions, action];

    public void Remove(Action action)
    {
        var index = Array.IndexOf(actions, action);
        if (index < 0)
            return;
        var kept = new Action[actions.Length - 1];
        Array.Copy(actions, 0, kept, 0, index);
        Array.Copy(actions, index + 1, kept, index, actions.Length - index - 1);
        actions = kept;
    }

    public void Clear() => actions = [];

    /// Fires every action in order. An action added or removed while firing takes effect next time.
    public void Invoke()
    {
        var snapshot = actions;
        foreach (var action in snapshot)
            action();
    }
}
