namespace Sdks;

/// <summary>The device's haptic engine.</summary>
public interface IHaptics
{
    /// <summary>One-time setup of the haptic engine; playing before it is allowed and does nothing.</summary>
    void Initialize();

    void Play(HapticTypes type);
}
