namespace Hollowmaw.Kits.Controls;

/// Everything a player can do with a key, a mouse or a pad, in both modes and in the menus.
public enum GameAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Look,
    Sprint,
    Jump,
    Crouch,
    Prone,
    LeanLeft,
    LeanRight,
    Use,
    Fire,
    SwitchWeapon,
    Pause,
    ReadObjective,
    Hint,
    Help,
    Freeze,
    FindEnemy,
    Claw,
    Stomp,
    Spin,
    Throw,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
    Press,
    Close,
    FullScreen,
}

/// Where an action belongs, which is how the controls table groups it.
public enum ActionGroup
{
    Game,
    Menus,
}
