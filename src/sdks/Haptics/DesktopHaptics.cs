using Engine;

namespace Sdks;

/// <summary>A desktop has no vibration motor: remember each request and note it on the debug log.</summary>
public sealed class DesktopHaptics(Log log) : IHaptics
{
    private readonly List<HapticTypes> _played = new();

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<HapticTypes> Played => _played;

    public void Initialize() => IsInitialized = true;

    public void Play(HapticTypes type)
    {
        _played.Add(type);
        log.Debug($"Haptic: {type}");
    }
}
