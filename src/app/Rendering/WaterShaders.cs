using Engine;

namespace App.Rendering;

/// <summary>
/// The water's shader and the depth and normals prepass it reads, made the first time a scene with water is drawn:
/// software GL holds about 2.7 MB for the two programs, which a session in levels without a river never needs.
/// </summary>
internal sealed class WaterShaders : IDisposable
{
    private readonly Log? _log;
    private DepthNormalsPass? _prepass;
    private WaterShader? _water;

    public WaterShaders(Log? log) => _log = log;

    public DepthNormalsPass Prepass
    {
        get
        {
            Make();
            return _prepass!;
        }
    }

    public WaterShader Water
    {
        get
        {
            Make();
            return _water!;
        }
    }

    private void Make()
    {
        if (_water is not null) return;
        _prepass = new DepthNormalsPass();
        _water = new WaterShader();
        if (!_water.IsValid) _log?.Error("renderer: the water shader did not compile; rivers will not draw.");
    }

    /// <summary>Lets go of the prepass's textures, if it has any; its next frame makes them again.</summary>
    public void ReleaseTargets() => _prepass?.Release();

    public void Dispose()
    {
        _prepass?.Dispose();
        _water?.Dispose();
        _prepass = null;
        _water = null;
    }
}
