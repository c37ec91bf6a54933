using System.Collections;
using System.Numerics;
using Engine;

// How a run changes gear or ends: the flight at resources 1, the finish, and the death at 0.
public partial class Character_Controller
{
    private const float SinkPerFrame = -0.03f;

    /// <summary>The finish line was crossed: walk and steering stop for good and the bar shrinks away.</summary>
    public void Finish()
    {
        _canMove = false;
        _isGameActive = false;
        StopWind();
        HyperCore.Sound(GameSound.Finish);
        Bar.Finish();
        if (_skinState >= 0) Finish_Particle?.SetActive(true);
    }

    /// <summary>The level was ended from outside the track (the debug console's win or loss): the character stands still for the result screen.</summary>
    public void Halt()
    {
        if (!_isGameActive) return;
        _canMove = false;
        _isGameActive = false;
        StopWind();
        Bar.Hide();
    }

    /// <summary>Resources fell to 0 or below: the character stops, sinks, and the level is lost about 2 s later.</summary>
    public void Death()
    {
        _canMove = false;
        _isGameActive = false;
        StopWind();
        Bar.Hide();
        StartRoutine(DeathDelayer());
    }

    // The take-off: from now on nothing on the track changes the character, and the walk speeds up over 1 s.
    private IEnumerator FlySpeedChange()
    {
        IsFly = true;
        OnFly?.Invoke();
        Fly_Particle?.SetActive(true);
        HyperCore.Sound(GameSound.TakeOff);
        StartWind();
        float startSpeed = Speed;
        float finSpeed = Speed * SpeedFly_Multiplier;
        float t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime;
            Speed = startSpeed + (finSpeed - startSpeed) * Math.Clamp(t, 0f, 1f);
            yield return Wait.NextFrame;
            if (t >= 1f) yield break;
        }
    }

    // A coin at once, then one every interval, until the first tick after the finish.
    private IEnumerator Fly_Delayer()
    {
        var wait = new WaitForSeconds(_flyRes_TimeDelayer);
        int tick = 0;
        while (_isGameActive)
        {
            _gameModel.AddLevelMoney(1);
            // Ticks climb a whole-tone scale in runs of eight, so a stream of coins sounds like a stream.
            HyperCore.Sound(GameSound.CoinTick, MathF.Pow(2f, 2 * (tick++ % 8) / 12f));
            yield return wait;
        }
    }

    private AudioSource? _wind;

    // The wind of flight: a looping source on the character, so it ends with the level scene at the latest.
    private void StartWind()
    {
        SoundBank? sounds = HyperCore.Instance.Sounds;
        if (sounds is null) return;
        _wind ??= Node.AddComponent<AudioSource>(a =>
        {
            a.Clip = sounds[GameSound.Wind];
            a.Loop = true;
            a.Volume = 0.7f;
        });
        _wind.Play();
    }

    private void StopWind() => _wind?.Stop();

    private IEnumerator DeathDelayer()
    {
        _walkAnim.SetTrigger(_IS_DEATH);
        Death_Particle?.SetActive(true);
        Death_Plane?.SetActive(true);
        if (Death_Plane is not null) StartRoutine(DeathPlane_Rotator(Death_Plane));

        float t = 0f;
        while (true)
        {
            t += 2f * World.Time.DeltaTime;
            if (Death_Plane is not null) Death_Plane.LocalScale = new Vector3(t);
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }

        yield return Wait.Seconds(0.5f);

        for (int pass = 0; pass < 2; pass++)
        {
            t = 0f;
            while (true)
            {
                t += World.Time.DeltaTime;
                ArtContainer.Translate(new Vector3(0f, SinkPerFrame, 0f));
                yield return Wait.NextFrame;
                if (t >= 1f) break;
            }
            // Reported half way down: the character is still sinking when the lose screen comes.
            if (pass == 0) ReportLoss();
        }

        t = 1f;
        while (true)
        {
            t -= 2f * World.Time.DeltaTime;
            if (Death_Plane is not null) Death_Plane.LocalScale = new Vector3(t);
            yield return Wait.NextFrame;
            if (t <= 0f) break;
        }
    }

    // The turn is per frame, not per second.
    private IEnumerator DeathPlane_Rotator(Node plane)
    {
        Quaternion step = Rotation.Euler(0f, 2.5f, 0f);
        float t = 0f;
        while (true)
        {
            plane.LocalRotation *= step;
            yield return Wait.NextFrame;
            t += World.Time.DeltaTime;
            if (t >= 5f) yield break;
        }
    }

    private void ReportLoss()
    {
        if (OnLoose is not null)
        {
            OnLoose();
            return;
        }
        LevelController? level = World.FindFirst<LevelController>();
        if (level is null)
        {
            World.Log.Warning($"Character_Controller on '{Name}' in level '{LevelName}': died, but no LevelController is in the loaded scenes to report the loss to.");
            return;
        }
        level.Loose();
    }
}
