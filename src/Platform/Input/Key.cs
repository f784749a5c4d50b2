namespace Ironarc.Platform.Input;

/// <summary>The keys the game reacts to. The host maps its devices to these.</summary>
public enum Key
{
    None,
    R,
    T,
    Back,
    Space,
    Enter,
    Up, Down, Left, Right,
    W, A, S, D,
    I, J, K, L,
    Tab, Shift,
}
