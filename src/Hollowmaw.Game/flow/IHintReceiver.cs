namespace Hollowmaw.Game.Flow;

/// The story's objective manager as the "hint" reward sees it: the objectives' stored keys in order,
/// and the marker it switches on for one of them.
public interface IHintReceiver
{
    IReadOnlyList<string> Key { get; }

    void OnClickHint(int index);
}
