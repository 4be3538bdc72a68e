using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Story;

/// The switch of an animated door (the shop door). Before it works it completes its objective when
/// that objective is due; once it works, each use plays the door's next state, with a second's lock
/// between uses.
public sealed class DoorButton : Component
{
    /// Seconds after a use in which further uses are ignored.
    public const float UseLock = 1f;

    /// Animator states of the switched door, played in turn.
    public List<string> ClipName { get; set; } = [];

    /// The door linked to this switch; may be empty.
    public Door? DoorObj { get; set; }

    /// Animator of the switched door.
    public Animator? Door { get; set; }

    /// Index into clipName of the state last played.
    public int StateIndex { get; private set; }

    /// Objective index of the switch.
    public int Index { get; set; }

    private bool isPlaying;

    /// Whether the switch works; set from the linked door's open state.
    public bool IsOn { get; set; }

    /// Whether the switch disappears once its objective is completed.
    public bool Off { get; set; }

    /// Uses the switch: the door's next state when the switch works, otherwise its objective.
    public void OpenDoor()
    {
        if (isPlaying)
            return;
        if (IsOn)
        {
            Invoke(nameof(Played), UseLock);
            isPlaying = true;
            StateIndex++;
            if (StateIndex >= ClipName.Count)
            {
                if (Door.IsAlive())
                    Door.GameObject.SetActive(true);
                StateIndex = 0;
            }
            if (Door.IsAlive() && StateIndex < ClipName.Count)
                Door.Play(ClipName[StateIndex]);
            return;
        }
        if (Index != Constants.CompletedCount)
            return;
        ObjectiveManager.Instance?.CompleteObjective(Index);
        if (Off)
            GameObject.SetActive(false);
    }

    /// Ends the lock after a use; called by name.
    public void Played() => isPlaying = false;

    /// Rebuilds the switch from the stored progress: a done switch marks its door open, or goes away.
    protected override void Start()
    {
        isPlaying = false;
        StateIndex = 0;
        if (Constants.CompletedCount <= Index)
            return;
        if (DoorObj.IsAlive())
            DoorObj.Open = true;
        else
            GameObject.SetActive(false);
    }
}
