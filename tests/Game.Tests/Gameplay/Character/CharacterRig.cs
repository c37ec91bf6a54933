using System.Numerics;
using Content;
using Controllers;
using Engine;
using Game.Tests.Support;
using Models;

namespace Game.Tests.Gameplay.Character;

/// <summary>
/// The real character in a test world with a handful of waypoints and no level controller: the rig hands the
/// path out itself, the way a level does, counts the flight callbacks and records when the loss is reported.
/// Init has run; the walk has not started.
/// </summary>
internal sealed class CharacterRig : IDisposable
{
    public const float ScreenWidth = 1080f;
    public const float ScreenHeight = 1920f;

    private readonly Vector3[] _points;
    private readonly bool _repeatLast;
    private int _next;

    /// <param name="repeatLast">
    /// After the last waypoint, hand it out again as its own successor (as a level does) instead of answering nothing.
    /// </param>
    public CharacterRig(Vector3 start, Vector3[] points, bool repeatLast = false, Action<GlobalsModel>? tune = null)
    {
        _points = points;
        _repeatLast = repeatLast;
        tune?.Invoke(Globals);
        Game = new GameTestWorld(scene =>
        {
            // Off, so the controller neither loads records nor asks for a level; Init only reads its records.
            Node holder = scene.CreateNode("Game");
            holder.SetActive(false);
            Controller = holder.AddComponent<GameController>(c =>
            {
                c.gameModel = Model;
                c.globals = Globals;
            });
            Node root = scene.CreateNode("Level");
            Player = CharacterPrefab.Build(root, start, Rotation.LookRotation(points[0] - start));
        });
        try
        {
            World.RunFrames(1);
            Player.OnLoose = () => LooseFrames.Add(World.Time.FrameCount);
            Player.Init(GetNextPoint, () => FlyCalls++, Controller);
        }
        catch
        {
            Game.Dispose();
            throw;
        }
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public ScriptedInput Input => Game.Input;
    public GameModel Model { get; } = new() { Name = "GameModel" };
    public GlobalsModel Globals { get; } = new() { Name = "GlobalsModel" };
    public GameController Controller { get; private set; } = null!;
    public Character_Controller Player { get; private set; } = null!;
    public int FlyCalls { get; private set; }

    /// <summary>The frame of each request for a segment, Init's included.</summary>
    public List<long> SegmentRequests { get; } = new();

    /// <summary>Where the character stood at each request.</summary>
    public List<Vector3> SegmentStarts { get; } = new();

    public List<long> LooseFrames { get; } = new();

    public Vector3 Position => Player.Node.Position;
    public float Offset => Player.MoverContainer.LocalPosition.X;

    /// <summary>The art container's turn about the vertical axis, in degrees, in (-180, 180].</summary>
    public float Turn
    {
        get
        {
            float y = Player.ArtContainer.LocalEulerAngles.Y;
            return y > 180f ? y - 360f : y;
        }
    }

    /// <summary>Moves the resources to <paramref name="value"/> with one pickup-like change.</summary>
    public void SetResources(float value) => Player.AddResources(value - Player.CurrentResources, false, false);

    // Pointer x in normalised units (-1 left edge, +1 right edge) to pixels.
    public static float PixelX(float x) => (x + 1f) / 2f * ScreenWidth;

    public void Press(float x) => Input.Press(PixelX(x), ScreenHeight / 2f);
    public void DragTo(float x) => Input.MoveTo(PixelX(x), ScreenHeight / 2f);
    public void Release() => Input.Release();

    public void Frame() => World.RunFrames(1);

    public void Dispose() => Game.Dispose();

    private void GetNextPoint()
    {
        SegmentRequests.Add(World.Time.FrameCount);
        SegmentStarts.Add(Player.Node.Position);
        if (_next >= _points.Length)
        {
            if (_repeatLast) Player.SetNewPoint(_points[^1], _points[^1]);
            return;
        }
        int after = Math.Min(_next + 1, _points.Length - 1);
        Player.SetNewPoint(_points[_next], _points[after]);
        _next++;
    }
}
