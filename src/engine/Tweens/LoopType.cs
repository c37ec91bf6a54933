namespace Engine;

/// <summary>How a looping tween starts its next play: from the start again, or backwards from the end.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
