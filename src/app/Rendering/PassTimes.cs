using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace App.Rendering;

/// <summary>The parts of a drawn frame, in the order they are drawn.</summary>
internal enum Pass
{
    /// <summary>Gathering the scene's renderers and the screens' graphics (C# only).</summary>
    Gather,
    /// <summary>The depth and normals of what meets the water, into their own textures.</summary>
    Prepass,
    /// <summary>Clearing to the sky gradient or colour.</summary>
    Sky,
    Opaque,
    /// <summary>Instanced meshes: the grass cells.</summary>
    Grass,
    Water,
    Translucent,
    /// <summary>Sprites, world text and particles.</summary>
    Quads,
    /// <summary>The screens: the UI canvas.</summary>
    Canvas,
    /// <summary>Effects over the screens (confetti).</summary>
    Overlay,
    /// <summary>Copies of held textures: the still scene behind a screen, the canvas into the window.</summary>
    Copy,
    /// <summary>Handing the picture to the window: the buffer swap and the events polled with it.</summary>
    Swap,
}

/// <summary>
/// What each part of a frame costs, for <c>--pass-times</c>. Software GL draws at a flush or at the swap, not when
/// a call is made, so each pass ends with the batch flushed and the GPU made to finish (<c>glFinish</c>): the time
/// since the previous pass's end is this pass's own drawing. The fences cost a little and keep passes from
/// overlapping, so whole-frame figures are taken without them.
/// </summary>
internal sealed partial class PassTimes
{
    private static readonly Pass[] s_passes = Enum.GetValues<Pass>();

    private readonly Stopwatch _watch = new();
    private readonly double[] _milliseconds = new double[s_passes.Length];
    private readonly int[] _counts = new int[s_passes.Length];
    // Triangles sent since the last pass ended, and each pass's total: the main thread shades and sets up every one.
    private readonly long[] _triangles = new long[s_passes.Length];
    private long _pendingTriangles;
    private long _prepassMeshes;
    private int _frames;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    /// <summary>The GPU made idle and the clock started: call where a frame's drawing begins.</summary>
    public void BeginFrame()
    {
        Fence();
        _frames++;
        _watch.Restart();
    }

    /// <summary>Ends <paramref name="pass"/>: what was drawn since the previous end (or the frame's start) is its cost.</summary>
    public void End(Pass pass)
    {
        Fence();
        _milliseconds[(int)pass] += _watch.Elapsed.TotalMilliseconds;
        _counts[(int)pass]++;
        _triangles[(int)pass] += _pendingTriangles;
        _pendingTriangles = 0;
        _watch.Restart();
    }

    /// <summary>Charges <paramref name="triangles"/> sent to the pass that ends next.</summary>
    public void CountTriangles(int triangles) => _pendingTriangles += triangles;

    /// <summary>Restarts the clock without charging a pass: for a stretch that belongs to none (the wait for a frame).</summary>
    public void Skip()
    {
        Fence();
        _pendingTriangles = 0;
        _watch.Restart();
    }

    public void CountPrepassMeshes(int meshes) => _prepassMeshes += meshes;

    /// <summary>Milliseconds a frame <paramref name="pass"/> took on average over the frames measured (0 when it never ran).</summary>
    public double AverageMilliseconds(Pass pass) => _frames > 0 ? _milliseconds[(int)pass] / _frames : 0;

    /// <summary>Frames in which <paramref name="pass"/> ran.</summary>
    public int Runs(Pass pass) => _counts[(int)pass];

    private static void Fence()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
    }

    /// <summary>One line: each pass's average a frame over all frames drawn, the triangles it sent, the prepass's meshes, and the sum.</summary>
    public string Line()
    {
        var culture = CultureInfo.InvariantCulture;
        var line = new StringBuilder();
        line.Append(culture, $"passes: {_frames} frames, fenced, ms a frame:");
        double total = 0;
        foreach (Pass pass in s_passes)
        {
            double ms = AverageMilliseconds(pass);
            total += ms;
            line.Append(culture, $" {pass.ToString().ToLowerInvariant()} {ms:0.00}");
            if (pass == Pass.Prepass && _counts[(int)pass] > 0)
            {
                line.Append(culture, $" ({(double)_prepassMeshes / _counts[(int)pass]:0.0} meshes in {_counts[(int)pass]} frames)");
            }
            line.Append(',');
        }
        line.Append(culture, $" total {total:0.00}; thousands of triangles sent a frame:");
        foreach (Pass pass in s_passes)
        {
            long triangles = _triangles[(int)pass];
            if (triangles > 0) line.Append(culture, $" {pass.ToString().ToLowerInvariant()} {triangles / 1000.0 / Math.Max(1, _frames):0.0}");
        }
        return line.ToString();
    }
}
