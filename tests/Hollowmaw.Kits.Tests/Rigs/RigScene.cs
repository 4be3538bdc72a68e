/*
 * Gives the rig tests a world holding a single rig, together with handles to its parts, animator,
 * events and log. The constructor's scene callback fills Root, Events, Animator and Paths while
 * LoadSceneNow runs, so they are ready once construction ends. Tests then move time on with
 * Seconds or World.Tick. Dispose has to follow, because the log sink is registered globally.
 */
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Kits.Tests.Rigs;

public enum RigKind
{
    Soldier,
    Survivor,
    Monster,
    FirstPersonArms,
}

/// One rig built in a scene of its own, with the events it fires written down and the log captured.
internal sealed class RigScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public RigScene(RigKind kind)
    {
        var catalog = new SceneCatalog().Add(0, "rig", w =>
        {
            Root = w.Create(kind.ToString());
            Events = Root.AddComponent<EventLog>();
            switch (kind)
            {
                case RigKind.Soldier:
                    Animator = HumanoidRig.Build(Root, HumanoidLook.Soldier).Animator;
                    Paths = PathsOf(typeof(HumanoidRig.Parts));
                    break;
                case RigKind.Survivor:
                    Animator = HumanoidRig.Build(Root, HumanoidLook.Survivor).Animator;
                    // A survivor has no muzzle, so that path is taken out; otherwise the check
                    // that every path exists would fail.
                    Paths = [.. PathsOf(typeof(HumanoidRig.Parts)).Where(p => p != HumanoidRig.Parts.Muzzle)];
                    break;
                case RigKind.Monster:
                    Animator = MonsterRig.Build(Root).Animator;
                    Paths = PathsOf(typeof(MonsterRig.Parts));
                    break;
                default:
                    Animator = FirstPersonArmsRig.Build(Root).Animator;
                    Paths = PathsOf(typeof(FirstPersonArmsRig.Parts));
                    break;
            }
        });
        // The sink is added before loading so that errors logged while the rig is built are caught
        // too.
        Log.AddSink(LogLines);
        World = new World(catalog);
        World.LoadSceneNow(0);
    }

    public World World { get; }

    public GameObject Root { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public EventLog Events { get; private set; } = null!;

    public string[] Paths { get; private set; } = [];

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>
    /// Ticks whole frames and rounds up: 0.07 s is 4.2 frames and gives 5 ticks. Zero or less gives
    /// none.
    /// </summary>
    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            World.Tick(Frame);
    }

    /// <summary>
    /// Walks down from the root one name at a time; after the first missing name the result stays
    /// null.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform? current = Root.Transform;
        foreach (var name in path.Split('/'))
            current = current?.Find(name);
        return current;
    }

    public void Dispose()
    {
        World.Shutdown();
        Log.RemoveSink(LogLines);
    }

    /// <summary>
    /// Reads the public constants by reflection, so a part added to the class is checked without a
    /// change here. They must be strings, or the cast throws.
    /// </summary>
    private static string[] PathsOf(Type parts) =>
        [.. parts.GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)];
}

/// Writes down the clip events that reach the rig's root, without allocating while it runs.
internal sealed class EventLog : Component, IAnimationEventReceiver
{
    private readonly string[] names = new string[256];

    public int Count { get; private set; }

    public IEnumerable<string> Names => names.Take(Math.Min(Count, names.Length));

    /// <summary>
    /// Count keeps rising once the array is full, so after 300 events it reads 300 while Names
    /// yields the first 256.
    /// </summary>
    public void OnAnimationEvent(string name)
    {
        if (Count < names.Length)
            names[Count] = name;
        Count++;
    }

    public void Clear() => Count = 0;
}
