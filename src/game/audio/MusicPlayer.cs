using Engine;
using Models;

/// <summary>
/// Plays the active level's world music, crossfading when the world changes, and makes way for the result
/// jingles: at a won or lost level the music fades out and the jingle plays alone; it fades back in with the
/// next level or the start menu. Two sources take turns so that one fades out while the other fades in.
/// </summary>
public class MusicPlayer : Behaviour
{
    public GameModel GameModel = null!;
    public SoundBank? Sounds;
    public AudioSource SourceA = null!;
    public AudioSource SourceB = null!;

    /// <summary>Seconds a crossfade or a fade back in takes.</summary>
    public float FadeSeconds = 1.2f;

    /// <summary>Seconds the music takes to make way for a jingle.</summary>
    public float DuckSeconds = 0.25f;

    public float Volume = 1f;

    private AudioSource? _current;
    private int _world = -1;
    private bool _ducked;
    private Action<Scene?, Scene>? _onSceneChanged;
    private Action? _onStateChanged;

    /// <summary>The world whose music plays, -1 before any level.</summary>
    public int PlayingWorld => _world;

    public bool IsDucked => _ducked;

    protected override void Awake()
    {
        if (GameModel is null) throw new InvalidOperationException($"MusicPlayer on '{Node.Name}': the field GameModel is not set.");
        if (SourceA is null || SourceB is null) throw new InvalidOperationException($"MusicPlayer on '{Node.Name}': both music sources must be set.");
        _onSceneChanged = OnActiveSceneChanged;
        _onStateChanged = OnStateChanged;
        // The saved level's music is made on another thread from here on, while the window opens and the level
        // loads (the game controller has read the save by now: it wakes first).
        if (Sounds is not null && World.FindFirst<HyperLoader>()?.WorldOfLevel(GameModel.Level) is int first) Sounds.Prepare(first);
    }

    protected override void OnEnable()
    {
        World.Scenes.ActiveSceneChanged += _onSceneChanged;
        GameModel.StateChangedEvent += _onStateChanged;
    }

    protected override void OnDisable()
    {
        World.Scenes.ActiveSceneChanged -= _onSceneChanged;
        GameModel.StateChangedEvent -= _onStateChanged;
    }

    protected override void Update()
    {
        float step = FadeSeconds > 0 ? World.Time.DeltaTime / (_ducked ? Math.Max(DuckSeconds, 1e-3f) : FadeSeconds) : 1f;
        Fade(SourceA, step);
        Fade(SourceB, step);
    }

    private void Fade(AudioSource source, float step)
    {
        float target = source == _current && !_ducked ? Volume : 0f;
        if (source.Volume < target) source.Volume = Math.Min(target, source.Volume + step * Volume);
        else if (source.Volume > target) source.Volume = Math.Max(target, source.Volume - step * Volume);
        if (source.Volume <= 0f && source != _current && source.IsPlaying) source.Stop();
    }

    private void OnActiveSceneChanged(Scene? previous, Scene active)
    {
        LevelMusic? music = FindIn(active);
        if (music is null) return;
        _ducked = false;
        // The loop of the next level's world is made while this level is played, and only when that is another world.
        if (Sounds is not null && World.FindFirst<HyperLoader>()?.WorldOfLevel(GameModel.Level + 1) is int coming && coming != music.WorldIndex)
        {
            Sounds.Prepare(coming);
        }
        if (music.WorldIndex == _world && _current is { IsPlaying: true }) return;
        PlayWorld(music.WorldIndex);
    }

    private void OnStateChanged()
    {
        switch (GameModel.State)
        {
            case GameState.LevelCompleted:
                _ducked = true;
                HyperCore.Sound(GameSound.Victory);
                break;
            case GameState.LevelFailed:
                _ducked = true;
                HyperCore.Sound(GameSound.Defeat);
                break;
            case GameState.StartMenu or GameState.Game:
                _ducked = false;
                break;
        }
    }

    private void PlayWorld(int world)
    {
        if (Sounds is null) return;
        _world = world;
        AudioSource next = _current == SourceA ? SourceB : SourceA;
        next.Stop();
        next.Clip = Sounds.Music(world);
        next.Loop = true;
        next.Channel = AudioChannel.Music;
        next.Volume = 0f;
        next.Play();
        _current = next;
    }

    private static LevelMusic? FindIn(Scene scene)
    {
        IReadOnlyList<Node> roots = scene.RootNodes;
        for (int i = 0; i < roots.Count; i++)
        {
            LevelMusic? found = roots[i].GetComponent<LevelMusic>();
            if (found is not null) return found;
        }
        return null;
    }
}
