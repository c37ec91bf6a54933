using System.Numerics;
using Engine;
using Levels.Data;

namespace Game.Tests.Gameplay.Scenario;

/// <summary>
/// A player scripted from the level file: each frame it looks a few units ahead of the character and moves the
/// pointer so the character stands where it wants to be. A good player heads for the best gate and the good
/// pickups and keeps clear of bad pickups and of the enemies' patrols; a bad player heads for the worst gate,
/// the bad pickups and the enemies where they stand now. It presses once, drags sideways and releases at the end.
/// </summary>
internal sealed class ScriptedPlayer
{
    private const float LookAhead = 6f;
    private const float Reach = 3f; // the steering range either side
    private const float SlideSensitivity = 6f;

    private readonly World _world;
    private readonly ScriptedInput _input;
    private readonly LevelData _level;
    private readonly bool _good;
    private readonly List<Enemy_Controller> _enemies = new();
    private bool _pressed;
    private float _target;

    public ScriptedPlayer(World world, ScriptedInput input, LevelData level, bool good)
    {
        _world = world;
        _input = input;
        _level = level;
        _good = good;
    }

    /// <summary>The offsets steered to, one per frame, for a failure message.</summary>
    public List<(float Distance, float Offset)> Trace { get; } = new();

    /// <summary>Sets the pointer for the next frame from where the character is now.</summary>
    public void Steer(Character_Controller character)
    {
        (float distance, _) = _level.Path.Project(character.Node.Position);
        _target = Choose(distance);
        Trace.Add((distance, _target));
        Vector2 pointer = PointerFor(_target);
        if (!_pressed)
        {
            // Pressed at the middle with the character in the middle: the drag anchors at screen centre.
            _input.Press(PointerFor(0f));
            _pressed = true;
            return;
        }
        _input.MoveTo(pointer);
    }

    public void Release() => _input.Release();

    // The character's offset is (pointer x - anchor x) x sensitivity, with x from -1 to 1 across the screen.
    private Vector2 PointerFor(float offset)
    {
        float x = offset / SlideSensitivity;
        return new Vector2((x * 0.5f + 0.5f) * _world.Screen.Width, _world.Screen.Height * 0.4f);
    }

    private float Choose(float at)
    {
        float best = _target, bestScore = float.NegativeInfinity;
        for (float x = -Reach; x <= Reach + 1e-3f; x += 0.25f)
        {
            float score = Score(x, at) - 0.01f * MathF.Abs(x - _target);
            if (score > bestScore)
            {
                bestScore = score;
                best = x;
            }
        }
        return best;
    }

    private float Score(float x, float at)
    {
        float score = 0f;
        IReadOnlyList<LevelObject> objects = _level.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            LevelObject o = objects[i];
            if (o.Distance < at - 1f || o.Distance > at + LookAhead) continue;
            switch (o.Kind)
            {
                case LevelObjectKind.Gates:
                    for (int g = 0; g < o.Gates.Count; g++)
                    {
                        if (MathF.Abs(x - o.GateOffset(g)) < 0.6f) score += Worth(o.Gates[g].ResourcesPercent) * 10f;
                    }
                    break;
                case LevelObjectKind.Pickup:
                    float gap = MathF.Abs(x - o.Offset);
                    if (Worth(o.ResourcesPercent) > 0 ? gap < 0.3f : gap < 1.4f) score += Worth(o.ResourcesPercent) * 10f;
                    break;
                case LevelObjectKind.Enemy:
                    if (_good)
                    {
                        if (MathF.Abs(x - o.Offset) < o.Dist + 1.3f) score -= 10f;
                    }
                    else if (MathF.Abs(x - EnemyOffsetNow(o)) < 0.3f)
                    {
                        score += 10f;
                    }
                    break;
            }
        }
        return score;
    }

    private float Worth(float resourcesPercent) => _good ? resourcesPercent : -resourcesPercent;

    // The bad player watches the enemy pace and runs into it where it is.
    private float EnemyOffsetNow(LevelObject o)
    {
        _enemies.Clear();
        _world.FindAll(_enemies);
        float offset = o.Offset, nearest = float.MaxValue;
        foreach (Enemy_Controller enemy in _enemies)
        {
            (float distance, float across) = _level.Path.Project(enemy.Node.Position);
            float gap = MathF.Abs(distance - o.Distance) + MathF.Abs(across - o.Offset);
            if (gap >= nearest) continue;
            nearest = gap;
            offset = across;
        }
        return offset;
    }
}
