using Engine;

namespace Sdks;

/// <summary>
/// A desktop has no vibration motor: remember the latest requests (up to <see cref="MaxRemembered"/>, so a long
/// session keeps a bounded list) and note each on the debug log.
/// </summary>
public sealed class DesktopHaptics(Log log) : IHaptics
{
    public const int MaxRemembered = 4096;

    private readonly List<HapticTypes> _played = new(MaxRemembered); // full size at once: it never grows in play

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<HapticTypes> Played => _played;

    public void Initialize()
    {
        IsInitialized = true;
        log.PrepareNames<HapticTypes>();
    }

    public void Play(HapticTypes type)
    {
        // The older half goes at once, so the cost of forgetting is spread over many requests.
        if (_played.Count >= MaxRemembered) _played.RemoveRange(0, MaxRemembered / 2);
        _played.Add(type);
        log.Debug($"Haptic: {type}");
    }
}
