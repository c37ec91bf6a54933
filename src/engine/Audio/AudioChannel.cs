namespace Engine;

/// <summary>Which volume setting a sound follows: the player sets music and effects apart.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
