using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Story;

/// The switch of an animated door (the shop door). Before it works it completes its objective when
/// that objective is due; once it works, each use plays the door's next state, with a second's lock
/// between uses.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class DoorButton : Component
{
    /// Seconds after a use in which further uses are ignored.
    public const float UseLock = 1f;

    /// Animator states of the switched door, played in turn.
    public List<string> clipName = [];

    /// The door linked to this switch; may be empty.
    public Door? doorObj;

    /// Animator of the switched door.
    public Animator? door;

    /// Index into clipName of the state last played.
    public int stateIndex;

    /// Objective index of the switch.
    public int index;

    public bool isPlaying;

    /// Whether the switch works; set from the linked door's open state.
    public bool isOn;

    /// Whether the switch disappears once its objective is completed.
    public bool off;

    public int DoorIndex => index;

    /// Uses the switch: the door's next state when the switch works, otherwise its objective.
    public void OpenDoor()
    {
        if (isPlaying)
            return;
        if (isOn)
        {
            Invoke(nameof(Played), UseLock);
            isPlaying = true;
            stateIndex++;
            if (stateIndex >= clipName.Count)
            {
                if (door.IsAlive())
                    door.gameObject.SetActive(true);
                stateIndex = 0;
            }
            if (door.IsAlive() && stateIndex < clipName.Count)
                door.Play(clipName[stateIndex]);
            return;
        }
        if (index != Constants.CompletedCount)
            return;
        ObjectiveManager.Instance?.CompleteObjective(index);
        if (off)
            gameObject.SetActive(false);
    }

    /// Ends the lock after a use; called by name.
    public void Played() => isPlaying = false;

    /// Rebuilds the switch from the stored progress: a done switch marks its door open, or goes away.
    protected override void Start()
    {
        isPlaying = false;
        stateIndex = 0;
        if (Constants.CompletedCount <= index)
            return;
        if (doorObj.IsAlive())
            doorObj.open = true;
        else
            gameObject.SetActive(false);
    }
}
