namespace Engine;

/// <summary>A wait of game time in seconds; one instance can be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; internal set; } = seconds;
}
