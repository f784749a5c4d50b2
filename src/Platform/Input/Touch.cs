namespace Ironarc.Platform.Input;

/// <summary>One finger on the screen. Positions are pixels from the bottom-left corner, y up.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public TouchPhase Phase;

    public Touch(int fingerId, Vector2 position, TouchPhase phase)
    {
        FingerId = fingerId; Position = position; Phase = phase;
    }
}
