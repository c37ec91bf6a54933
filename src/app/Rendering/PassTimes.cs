using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// What the water's passes cost, for <c>--stats</c>: the GPU is made to finish before and after each pass, so the
/// time between is the pass's own work (software GL renders on the CPU, so the fence costs little). Only switched
/// on to measure: the fences keep the GPU from overlapping passes.
/// </summary>
internal sealed partial class PassTimes
{
    private readonly Stopwatch _watch = new();
    private double _prepassMs, _waterMs;
    private int _prepasses, _waters;
    private long _prepassMeshes;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        _watch.Restart();
    }

    public void EndPrepass(int meshes)
    {
        _prepassMs += End(ref _prepasses);
        _prepassMeshes += meshes;
    }

    public void EndWater() => _waterMs += End(ref _waters);

    private double End(ref int count)
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        count++;
        return _watch.Elapsed.TotalMilliseconds;
    }

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"passes: depth and normals prepass {(_prepasses > 0 ? _prepassMs / _prepasses : 0):0.00} ms in each of {_prepasses} draws " +
        $"({(_prepasses > 0 ? (double)_prepassMeshes / _prepasses : 0):0.0} meshes), " +
        $"water {(_waters > 0 ? _waterMs / _waters : 0):0.00} ms in each of {_waters} draws");
}
