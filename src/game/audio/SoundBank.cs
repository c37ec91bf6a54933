using Engine;

/// <summary>
/// The game's sounds and music, made on first use: effects are short and built at start, a world's music loop
/// the first time a level of that world plays.
/// </summary>
public sealed class SoundBank
{
    private readonly Func<GameSound, AudioClip> _makeSound;
    private readonly Func<int, AudioClip> _makeMusic;
    private readonly AudioClip?[] _sounds = new AudioClip?[Enum.GetValues<GameSound>().Length];
    private readonly Dictionary<int, AudioClip> _music = new();

    /// <param name="makeSound">makes an effect's clip</param>
    /// <param name="makeMusic">makes the music loop of a world (0 meadow, 1 clouds, 2 embers; others reuse these)</param>
    public SoundBank(Func<GameSound, AudioClip> makeSound, Func<int, AudioClip> makeMusic)
    {
        _makeSound = makeSound;
        _makeMusic = makeMusic;
    }

    /// <summary>
    /// Makes every effect on a worker thread, so that no sound is synthesised in play the first time it is heard: that
    /// took a few milliseconds and up to a megabyte each, in the frame of the contact. The makers keep what they make
    /// for the process and are safe to call from another thread; the bank picks their clips up at its first use of
    /// each. A world's music, a few megabytes, is made ahead only when it is next (see <see cref="Prepare"/>).
    /// </summary>
    public Task MakeAheadInBackground() => Task.Factory.StartNew(() =>
    {
        foreach (GameSound sound in Enum.GetValues<GameSound>()) _makeSound(sound);
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public AudioClip this[GameSound sound] => _sounds[(int)sound] ??= _makeSound(sound);

    public AudioClip Music(int world) =>
        _music.TryGetValue(world, out AudioClip? clip) ? clip : _music[world] = _makeMusic(world);

    /// <summary>
    /// Starts making a world's loop on another thread (tens of milliseconds of synthesis), so that the frame in which
    /// its first level starts does not wait for it. The maker must be safe to call from two threads at once.
    /// </summary>
    public void Prepare(int world) => ThreadPool.QueueUserWorkItem(w => _makeMusic(w), world, preferLocal: false);
}
