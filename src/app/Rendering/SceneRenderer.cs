using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using Camera = Engine.Camera;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace App.Rendering;

/// <summary>
/// What the last frame drew: raylib draws (each mesh, each instanced batch, each quad batch, the depth and normals
/// prepass's meshes, the water surfaces), and how many things.
/// </summary>
internal readonly record struct RenderStats(int DrawCalls, int Cameras, int Meshes, int Culled, int Instances, int Quads, int PrepassMeshes = 0, int WaterSurfaces = 0);

/// <summary>
/// Draws the world's 3D scene into the current render target: every enabled camera from the lowest depth up
/// clears (sky gradient, solid colour or depth only) and draws the enabled renderers of active nodes in the loaded
/// scenes. Opaque meshes first, then translucent ones far to near, then sprites, text and particles as quads. A mesh
/// with a low-detail version draws that version where it spans only a few pixels (each triangle sent costs the main
/// thread about the same, however small), and a far batch draws once for all its members where it is far enough off
/// (each draw costs about as much as a hundred triangles); opaque meshes a few pixels across that move (far pickups,
/// gates, crystals) are merged by material each frame into one draw (<see cref="SmallMeshMerge"/>).
/// Everything per frame reuses lists, so a steady scene allocates nothing.
/// Water is drawn after opaque things, reading a depth and normals prepass that <see cref="Prepare"/> renders (before
/// the host binds its canvas) only while a water surface is in view and a camera asks for depth or normals; shiny
/// materials and the water reflect the active scene's baked sky cubemap.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private static readonly Vector3 s_defaultLight = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    private readonly GpuMeshCache _meshes = new();
    private readonly SmallMeshMerge _small = new();
    private readonly GpuDraw _drawGpu;
    private readonly SpriteTextures _sprites;
    private readonly QuadBatch _quads = new();
    private readonly LitShader _shader;
    private readonly Dictionary<InstancedMeshRenderer, (int Version, Matrix4x4[] Matrices)> _instances = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<InstancedMeshRenderer, (int Version, UploadedChunks Chunks)> _chunks = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstancedMeshRenderer> _destroyed = new();
    private readonly Font _font;
    private readonly Texture2D _dot;
    private readonly Shader _defaultShader;
    private Material _material;
    private readonly SkyCubemaps? _cubemaps;
    private readonly WaterShaders _waterShaders;
    private readonly bool _ownsShaders;
    private Material _prepassMaterial;
    private Material _waterMaterial;
    private readonly List<MeshRenderer> _waterRenderers = new();
    private Bounds _waterZone;
    private readonly List<(Matrix4x4 ToLocal, Bounds Local)> _waterBoxes = new();
    private bool _prepared, _prepassDepth, _prepassNormals;
    private Texture2D _reflection;
    private Vector3 _lightDirection, _lightColor, _ambient;
    private Vector4 _fogColor;
    private Vector2 _fogRange;

    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<InstancedMeshRenderer> _instanced = new();
    private readonly List<FarBatch> _farBatches = new();
    private readonly HashSet<FarBatch> _farNow = new(ReferenceEqualityComparer.Instance);
    private readonly List<SpriteRenderer> _spriteRenderers = new();
    private readonly List<TextMesh> _texts = new();
    private readonly List<float> _textKeys = new();
    private readonly List<float> _spriteKeys = new();
    // Room for every effect's emitters at once: the first ones switched on in play (a gate's burst) add none.
    private readonly List<ParticleEmitter> _emitters = new(32);
    private readonly List<ParticleEmitter> _overlayEmitters = new(32);
    private Camera? _lastCamera;
    private readonly List<(float Distance, MeshRenderer Renderer, Engine.Mesh Mesh)> _translucent = new();
    private static readonly Comparison<(float Distance, MeshRenderer Renderer, Engine.Mesh Mesh)> s_farFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    // The bound target's height, for how many pixels a mesh covers.
    private int _targetHeight;

    private int _drawCalls, _drawnMeshes, _culled, _instanceCount, _quadCount, _prepassMeshes, _waterSurfaces;

    /// <param name="cubemaps">The baked skies to reflect; none (snapshots) reflects nothing but a plain default sky.</param>
    /// <param name="shadersOf">
    /// a renderer whose shaders this one draws with (and leaves to it): each compiled shader costs software GL
    /// megabytes and milliseconds; null compiles its own
    /// </param>
    /// <param name="log">where a shader that does not compile is reported</param>
    public SceneRenderer(Font font, SpriteTextures sprites, SkyCubemaps? cubemaps = null, SceneRenderer? shadersOf = null, Log? log = null)
    {
        _drawGpu = DrawGpu;
        _ownsShaders = shadersOf is null;
        _shader = shadersOf?._shader ?? new LitShader();
        _waterShaders = shadersOf?._waterShaders ?? new WaterShaders(log);
        _sprites = sprites;
        _font = font;
        _cubemaps = cubemaps;
        _material = Raylib.LoadMaterialDefault();
        _defaultShader = _material.Shader;
        // Their shaders are set when a scene with water is first drawn.
        _prepassMaterial = Raylib.LoadMaterialDefault();
        _waterMaterial = Raylib.LoadMaterialDefault();
        // A soft round dot, so particles read as puffs and sparks rather than squares.
        Image dot = Raylib.GenImageGradientRadial(32, 32, 0f, Color.White, new Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public bool ShaderReady => _shader.IsValid;
    public RenderStats LastFrame { get; private set; }

    /// <summary>Merged cells of static instanced renderers held on the GPU.</summary>
    internal int HeldCells
    {
        get
        {
            int cells = 0;
            foreach ((_, UploadedChunks chunks) in _chunks.Values) cells += chunks.Cells.Length;
            return cells;
        }
    }

    /// <summary>Set to measure what each pass costs (<c>--pass-times</c>); null draws without fences.</summary>
    public PassTimes? Timing { get; set; }

    /// <summary>
    /// Gathers the frame and renders what cameras with a render texture make for the materials after them (the
    /// depth and normals prepass), outside any other target: call before binding the target <see cref="Draw"/> draws into.
    /// </summary>
    public void Prepare(World world, int width, int height)
    {
        Collect(world);
        SortByDepth(_cameras);
        _meshes.BeginFrame();
        // A left level's cells go from the GPU at once: they are held here, not by the mesh cache's aging.
        if (_chunks.Count > 0) ForgetDestroyedInstances();
        _drawCalls = _drawnMeshes = _culled = _instanceCount = _quadCount = _prepassMeshes = _waterSurfaces = 0;
        _quads.TextureSwitches = 0;
        _prepared = true;
        _prepassDepth = _prepassNormals = false;
        Timing?.End(Pass.Gather);
        if (_waterRenderers.Count == 0) return;

        bool wantsDepth = false;
        Camera? normalsCamera = null, screenCamera = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            Camera c = _cameras[i];
            if (c.TargetTexture is null)
            {
                screenCamera ??= c;
                wantsDepth |= (c.DepthTextureMode & DepthTextureMode.Depth) != 0;
            }
            else if (c.ReplacementShader == Engine.Shader.Normals)
            {
                normalsCamera ??= c;
            }
        }
        // One pass writes normals and depth together; it runs for the normals camera, or for a camera that only asked for depth.
        Camera? passCamera = normalsCamera ?? (wantsDepth ? screenCamera : null);
        if (passCamera is null || !WaterInView(passCamera, width, height)) return;
        DrawPrepass(passCamera, width, height);
        Timing?.CountPrepassMeshes(_prepassMeshes);
        Timing?.End(Pass.Prepass);
        _prepassNormals = normalsCamera is not null;
        _prepassDepth = wantsDepth;
    }

    /// <summary>Draws the scene at the target's size; false, with nothing drawn, when no camera is enabled.</summary>
    public bool Draw(World world, int width, int height)
    {
        if (!_prepared) Prepare(world, width, height);
        _prepared = false;
        if (_cameras.Count == 0)
        {
            _lastCamera = null;
            LastFrame = default;
            return false;
        }

        RenderSettings environment = RenderSettings.Active(world);
        _reflection = _cubemaps?.Get(environment.CustomReflection) ?? default;
        int screenCameras = 0;
        for (int i = 0; i < _cameras.Count; i++)
        {
            // A camera with a render texture drew into it in Prepare; nothing of it reaches the screen.
            if (_cameras[i].TargetTexture is not null) continue;
            DrawCamera(_cameras[i], environment, width, height);
            _lastCamera = _cameras[i];
            screenCameras++;
        }

        LastFrame = new RenderStats(_drawCalls + _quads.TextureSwitches, screenCameras, _drawnMeshes, _culled, _instanceCount, _quadCount, _prepassMeshes, _waterSurfaces);
        return screenCameras > 0;
    }

    /// <summary>Lets go of the textures the depth and normals pass draws into; its next frame makes them again.</summary>
    public void ReleaseTargets() => _waterShaders.ReleaseTargets();

    /// <summary>Draws only <paramref name="subject"/>'s subtree through <paramref name="camera"/>, enabled or not, into the bound target.</summary>
    public void DrawSubtree(Node subject, Camera camera, int width, int height)
    {
        Collect(null);
        CollectNode(subject);
        _meshes.BeginFrame();
        _reflection = _cubemaps?.Get(null) ?? default;
        DrawCamera(camera, RenderSettings.Active(subject.World), width, height);
    }

    private unsafe void DrawCamera(Camera camera, RenderSettings environment, int width, int height)
    {
        Clear(camera, environment, width, height);
        Timing?.End(Pass.Sky);
        HandToRasteriser();
        // A camera that sees nothing (the sky bake's) stops at the sky.
        if (camera.CullingMask == Camera.Nothing) return;

        Vector3 position = BeginCamera(camera);
        Vector3 light = s_defaultLight;
        _lightColor = new(1f, 0.96f, 0.88f);
        if (_lights.Count > 0)
        {
            DirectionalLight sun = _lights[0];
            light = sun.Direction;
            _lightColor = RaylibSpace.Rgb(sun.Color) * sun.Intensity;
        }
        _lightDirection = Vector3.Normalize(RaylibSpace.Point(light));
        _ambient = RaylibSpace.Rgb(environment.AmbientColor);
        _fogColor = environment.Fog ? RaylibSpace.Rgba(environment.FogColor) : Vector4.Zero;
        _fogRange = new Vector2(environment.FogStartDistance, environment.FogEndDistance);
        _shader.SetEnvironment(_lightDirection, _lightColor, _ambient, position, _fogColor, _fogRange);
        _material.Maps[(int)MaterialMapIndex.Cubemap].Texture = _reflection;

        var frustum = new ViewFrustum(camera, (float)width / Math.Max(1, height));
        _targetHeight = height;
        DrawMeshes(frustum);
        Timing?.End(Pass.Opaque);
        HandToRasteriser();
        DrawInstanced(frustum);
        Timing?.End(Pass.Grass);
        DrawWater(camera, frustum, position);
        Timing?.End(Pass.Water);
        DrawTranslucent();
        Timing?.End(Pass.Translucent);
        DrawQuads(camera, frustum);
        EndView();
        Timing?.End(Pass.Quads);
    }

    /// <summary>
    /// Sends what is drawn so far to the rasteriser's threads, without waiting: a software driver holds the whole
    /// frame until the swap or until the water reads its prepass, while the drawing thread sends the rest, and pixels
    /// of the sky and the opaque things filled meanwhile leave less to wait for (start menu 3.5 -> 2.6 ms a frame).
    /// </summary>
    private static void HandToRasteriser()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    /// <summary>Starts 3D drawing through <paramref name="camera"/> on the bound target; returns its eye in raylib's space.</summary>
    private static Vector3 BeginCamera(Camera camera)
    {
        Node eye = camera.Node;
        Vector3 position = RaylibSpace.Point(eye.Position);
        var view = new Camera3D(position, position + RaylibSpace.Point(eye.Forward), RaylibSpace.Point(eye.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        return position;
    }

    private static void EndView()
    {
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    // ---- water and its prepass ------------------------------------------------------------------------------

    /// <summary>Whether a water surface is in the camera's view; keeps the box around those that are, for the prepass.</summary>
    private bool WaterInView(Camera camera, int width, int height)
    {
        var frustum = new ViewFrustum(camera, (float)width / Math.Max(1, height));
        bool any = false;
        _waterBoxes.Clear();
        for (int i = 0; i < _waterRenderers.Count; i++)
        {
            MeshRenderer r = _waterRenderers[i];
            Matrix4x4 world = r.Node.WorldMatrix;
            Bounds b = r.Mesh!.TransformBounds(world);
            if (!frustum.MayShow(b)) continue;
            if (any) _waterZone.Encapsulate(b);
            else _waterZone = b;
            any = true;
            Matrix4x4.Invert(world, out Matrix4x4 toLocal);
            Bounds local = r.Mesh.LocalBounds;
            local.Extents += new Vector3(1f, 2.5f, 1f);
            _waterBoxes.Add((toLocal, local));
        }
        // What the water's foam and depth can see: the bottom, the shore and things floating or standing in it.
        _waterZone.Extents += new Vector3(1f, 2.5f, 1f);
        return any;
    }

    /// <summary>
    /// The normals and depth of the opaque surfaces near the water, as the camera sees them. Only what meets the
    /// water is drawn: the rest is never read, and each mesh drawn again costs as much as the first time.
    /// </summary>
    private void DrawPrepass(Camera camera, int width, int height)
    {
        // Half the canvas each way: a quarter of the pixels to fill again, and foam edges do not need more.
        DepthNormalsPass prepass = _waterShaders.Prepass;
        _prepassMaterial.Shader = prepass.Shader;
        prepass.Begin(Math.Max(1, width / 2), Math.Max(1, height / 2));
        BeginCamera(camera);
        var frustum = new ViewFrustum(camera, (float)width / Math.Max(1, height));
        _targetHeight = height;
        Engine.Shader replacement = camera.ReplacementShader ?? Engine.Shader.Normals;
        string tag = camera.ReplacementShader is null ? Engine.Shader.RenderTypeTag : camera.ReplacementTag;
        for (int i = 0; i < _meshRenderers.Count; i++)
        {
            MeshRenderer r = _meshRenderers[i];
            if (r.Mesh is not { } mesh || r.SharedMaterial is not { } material) continue;
            if (!replacement.Replaces(material.Shader, tag) || material.Color.A < 0.999f) continue;
            Matrix4x4 world = r.Node.WorldMatrix;
            Bounds bounds = mesh.TransformBounds(world);
            if (!bounds.Intersects(_waterZone) || !NearWater(bounds) || !frustum.MayShow(bounds)) continue;
            Engine.Mesh shown = Detail(mesh, bounds, frustum);
            Raylib.DrawMesh(_meshes.Get(shown), _prepassMaterial, RaylibSpace.Model(world));
            Timing?.CountTriangles(shown.TriangleCount);
            _prepassMeshes++;
            _drawCalls++;
        }
        EndView();
        DepthNormalsPass.End();
    }

    /// <summary>Whether a world box meets one of the water surfaces in view, in the surface's own frame (a river at a slant has a far larger world box).</summary>
    private bool NearWater(in Bounds box)
    {
        for (int i = 0; i < _waterBoxes.Count; i++)
        {
            (Matrix4x4 toLocal, Bounds water) = _waterBoxes[i];
            Vector3 centre = Vector3.Transform(box.Center, toLocal);
            Vector3 e = box.Extents;
            // The world box's half-size along each local axis: |M| times the extents.
            var extents = new Vector3(
                MathF.Abs(toLocal.M11) * e.X + MathF.Abs(toLocal.M21) * e.Y + MathF.Abs(toLocal.M31) * e.Z,
                MathF.Abs(toLocal.M12) * e.X + MathF.Abs(toLocal.M22) * e.Y + MathF.Abs(toLocal.M32) * e.Z,
                MathF.Abs(toLocal.M13) * e.X + MathF.Abs(toLocal.M23) * e.Y + MathF.Abs(toLocal.M33) * e.Z);
            if (new Bounds(centre, extents * 2f).Intersects(water)) return true;
        }
        return false;
    }

    private unsafe void DrawWater(Camera camera, in ViewFrustum frustum, Vector3 eye)
    {
        if (_waterRenderers.Count == 0) return;
        WaterShader water = _waterShaders.Water;
        DepthNormalsPass prepass = _waterShaders.Prepass;
        _waterMaterial.Shader = water.Shader;
        water.SetFrame((float)camera.World.Time.TimeAsDouble, eye, _lightDirection, _lightColor, _ambient,
            new Vector2(camera.NearClip, camera.FarClip), _prepassDepth, _prepassNormals, _fogColor, _fogRange);
        _waterMaterial.Maps[WaterShader.DepthSlot].Texture = _prepassDepth ? prepass.Depth : default;
        _waterMaterial.Maps[WaterShader.NormalsSlot].Texture = _prepassNormals ? prepass.Normals : default;
        _waterMaterial.Maps[WaterShader.CubemapSlot].Texture = _reflection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _waterRenderers.Count; i++)
        {
            MeshRenderer r = _waterRenderers[i];
            Matrix4x4 world = r.Node.WorldMatrix;
            if (!frustum.MayShow(r.Mesh!.TransformBounds(world))) continue;
            Engine.Material material = r.SharedMaterial!;
            water.SetSurface(material);
            _waterMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(material.Color);
            Raylib.DrawMesh(_meshes.Get(r.Mesh!), _waterMaterial, RaylibSpace.Model(world));
            Timing?.CountTriangles(r.Mesh!.TriangleCount);
            _drawCalls++;
            _waterSurfaces++;
        }
        Rlgl.EnableDepthMask();
    }

    private static void Clear(Camera camera, RenderSettings environment, int width, int height)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(RaylibSpace.Color(camera.BackgroundColor));
                break;
            case CameraClearMode.Skybox:
                // The gradient covers every pixel, so only depth is cleared: a colour clear would be a whole screen
                // written for nothing. Unblended, the gradient fills the screen's tiles without reading them, several
                // milliseconds less at 1080x1920 than blending over a clear.
                ClearDepthOnly();
                Rlgl.DisableColorBlend();
                Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibSpace.Color(environment.SkyTop), RaylibSpace.Color(environment.SkyBottom));
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                break;
            case CameraClearMode.DepthOnly:
                ClearDepthOnly();
                break;
        }
    }

    private static void ClearDepthOnly()
    {
        // glClear obeys the colour mask: with it off only depth is cleared.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawMeshes(in ViewFrustum frustum)
    {
        _translucent.Clear();
        DrawFarBatches(frustum);
        for (int i = 0; i < _meshRenderers.Count; i++)
        {
            MeshRenderer r = _meshRenderers[i];
            if (r.Mesh is not { } mesh || r.SharedMaterial is not { } material) continue;
            if (material.Shader == Engine.Shader.Water) continue;
            if (r.FarBatch is { } batch && _farNow.Contains(batch)) continue;
            Matrix4x4 world = r.Node.WorldMatrix;
            Bounds bounds = mesh.TransformBounds(world);
            if (!frustum.MayShow(bounds))
            {
                _culled++;
                continue;
            }
            Engine.Mesh shown = Detail(mesh, bounds, frustum);
            if (material.Color.A < 0.999f)
            {
                _translucent.Add((frustum.DistanceAhead(bounds.Center), r, shown));
                continue;
            }
            if (frustum.PixelRadius(bounds, _targetHeight) < SmallMeshMerge.BelowPixels && _small.TryAdd(shown, material, world)) continue;
            DrawMesh(shown, material, world);
        }
        _small.Flush(_drawGpu, _meshes);
    }

    /// <summary>The batches far enough off to stand in for their members, drawn where in view; <see cref="_farNow"/> keeps which.</summary>
    private void DrawFarBatches(in ViewFrustum frustum)
    {
        _farNow.Clear();
        for (int i = 0; i < _farBatches.Count; i++)
        {
            FarBatch b = _farBatches[i];
            // Translucent members must be sorted one by one: a batch stands in only for opaque ones.
            if (b.Mesh is not { } mesh || b.Material is not { } material || material.Color.A < 0.999f) continue;
            Bounds bounds = b.WorldBounds;
            if (frustum.PixelRadius(bounds, _targetHeight) >= b.BelowPixels) continue;
            _farNow.Add(b);
            if (!frustum.MayShow(bounds))
            {
                _culled++;
                continue;
            }
            DrawMesh(Detail(mesh, bounds, frustum), material, b.Node.WorldMatrix);
        }
    }

    private void DrawTranslucent()
    {
        if (_translucent.Count == 0) return;
        _translucent.Sort(s_farFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _translucent.Count; i++)
        {
            (_, MeshRenderer r, Engine.Mesh mesh) = _translucent[i];
            DrawMesh(mesh, r.SharedMaterial!, r.Node.WorldMatrix);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>The mesh to draw for a renderer: its low-detail version, or a farther one, when it covers only a few pixels.</summary>
    private Engine.Mesh Detail(Engine.Mesh mesh, in Bounds bounds, in ViewFrustum frustum)
    {
        if (mesh.LowDetail is null) return mesh;
        float pixels = frustum.PixelRadius(bounds, _targetHeight);
        while (mesh.LowDetail is { } far && pixels < mesh.LowDetailBelowPixels) mesh = far;
        return mesh;
    }

    private void DrawMesh(Engine.Mesh mesh, Engine.Material material, in Matrix4x4 world) => DrawGpu(_meshes.Get(mesh), mesh.TriangleCount, material, world, 1);

    /// <summary>Draws an uploaded mesh, or a merge of <paramref name="members"/> meshes, with <paramref name="material"/>.</summary>
    internal delegate void GpuDraw(Raylib_cs.Mesh gpu, int triangles, Engine.Material material, in Matrix4x4 world, int members);

    private unsafe void DrawGpu(Raylib_cs.Mesh gpu, int triangles, Engine.Material material, in Matrix4x4 world, int members)
    {
        LitKind kind = material.Reflectivity > 0f ? LitKind.Shiny : LitKind.Plain;
        _material.Shader = _shader.Surface(kind, RaylibSpace.Rgb(material.Emission), material.Unlit, material.Reflectivity);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(material.Color);
        Raylib.DrawMesh(gpu, _material, RaylibSpace.Model(world));
        Timing?.CountTriangles(triangles);
        _drawCalls++;
        _drawnMeshes += members;
    }

    private unsafe void DrawInstanced(in ViewFrustum frustum)
    {
        if (_instanced.Count == 0) return;
        for (int i = 0; i < _instanced.Count; i++)
        {
            InstancedMeshRenderer r = _instanced[i];
            if (r.Mesh is not { } mesh || r.Material is not { } material || r.Count == 0) continue;
            if (r.Static)
            {
                DrawChunks(r, mesh, material, frustum);
                continue;
            }
            Matrix4x4[] matrices = Converted(r);
            _material.Shader = _shader.Surface(LitKind.Instanced, RaylibSpace.Rgb(material.Emission), material.Unlit);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(material.Color);
            Raylib.DrawMeshInstanced(_meshes.Get(mesh), _material, matrices, r.Count);
            Timing?.CountTriangles(mesh.TriangleCount * r.Count);
            _drawCalls++;
            _instanceCount += r.Count;
        }
    }

    /// <summary>
    /// A static renderer's instances as merged cells: those out of view are skipped, and far ones draw only a leading
    /// share of their instances (the order is random), since far blades are a few pixels each and cost as much as near ones.
    /// </summary>
    private unsafe void DrawChunks(InstancedMeshRenderer r, Engine.Mesh mesh, Engine.Material material, in ViewFrustum frustum)
    {
        if (!_chunks.TryGetValue(r, out var cached) || cached.Version != r.Version)
        {
            cached.Chunks?.Dispose();
            cached = (r.Version, UploadedChunks.Upload(InstanceChunks.Build(mesh, r.Transforms, r.Node.Name)));
            _chunks[r] = cached;
        }
        ReadOnlySpan<UploadedChunks.Cell> cells = cached.Chunks.Cells;
        _material.Shader = _shader.Surface(LitKind.Plain, RaylibSpace.Rgb(material.Emission), material.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(material.Color);
        for (int c = 0; c < cells.Length; c++)
        {
            UploadedChunks.Cell cell = cells[c];
            if (!frustum.MayShow(cell.Bounds))
            {
                _culled++;
                continue;
            }
            int shown = InstanceChunks.ShownAt(cell.Instances, frustum.DistanceAhead(cell.Bounds.Center));
            Raylib_cs.Mesh gpu = cell.Gpu;
            // DrawMesh takes the mesh by value and draws its first TriangleCount triangles: a prefix thins the cell.
            gpu.TriangleCount = shown * cached.Chunks.TrianglesPerInstance;
            Raylib.DrawMesh(gpu, _material, Matrix4x4.Identity);
            Timing?.CountTriangles(gpu.TriangleCount);
            _drawCalls++;
            _instanceCount += shown;
        }
    }

    /// <summary>The renderer's transforms in raylib's space, converted again only when they change.</summary>
    private Matrix4x4[] Converted(InstancedMeshRenderer r)
    {
        if (_instances.TryGetValue(r, out var cached) && cached.Version == r.Version) return cached.Matrices;
        Matrix4x4[] matrices = cached.Matrices is { } old && old.Length >= r.Count ? old : new Matrix4x4[r.Count];
        ReadOnlySpan<Matrix4x4> source = r.Transforms;
        for (int i = 0; i < source.Length; i++) matrices[i] = RaylibSpace.Model(source[i]);
        _instances[r] = (r.Version, matrices);
        if (_instances.Count > 8) ForgetDestroyedInstances();
        return matrices;
    }

    private void ForgetDestroyedInstances()
    {
        foreach (InstancedMeshRenderer r in _instances.Keys)
        {
            if (r.IsDestroyed) _destroyed.Add(r);
        }
        foreach (InstancedMeshRenderer r in _chunks.Keys)
        {
            if (r.IsDestroyed) _destroyed.Add(r);
        }
        foreach (InstancedMeshRenderer r in _destroyed)
        {
            _instances.Remove(r);
            if (_chunks.Remove(r, out var gone)) gone.Chunks.Dispose();
        }
        _destroyed.Clear();
    }

    /// <summary>Sprites, world text and particles as quads; those whose box is out of view cost nothing to the rasteriser and are skipped.</summary>
    private void DrawQuads(Camera camera, in ViewFrustum frustum)
    {
        if (_spriteRenderers.Count == 0 && _texts.Count == 0 && _emitters.Count == 0) return;
        Vector3 camRight = RaylibSpace.Point(camera.Node.Right), camUp = RaylibSpace.Point(camera.Node.Up);
        _quads.Begin();
        _quads.Quads = 0;
        uint white = Rlgl.GetTextureIdDefault();
        var fullUv = new Vector4(0, 0, 1, 1);

        // Sprites and text in one walk far to near, so a gate's word ahead never covers the bar in front of it.
        WorldTextOrder.FarFirst(_spriteRenderers, _spriteKeys, camera.Node.Position);
        WorldTextOrder.FarFirst(_texts, _textKeys, camera.Node.Position);
        for (int si = 0, ti = 0; si < _spriteRenderers.Count || ti < _texts.Count;)
        {
            if (WorldTextOrder.FirstIsFarther(_spriteKeys, si, _textKeys, ti))
            {
                SpriteRenderer s = _spriteRenderers[si++];
                if (!frustum.MayShow(s.WorldBounds))
                {
                    _culled++;
                    continue;
                }
                (Vector3 origin, Vector3 right, Vector3 up) = Plane(s.Node, s.Billboard, camRight, camUp);
                uint texture = s.Sprite is { } sprite ? _sprites.Get(sprite).Id : white;
                Vector2 offset = s.CentreOffset;
                Color tint = RaylibSpace.Color(s.Color);
                if (s.Sprite is { } shaped) tint = SpriteTextures.ShapeTint(shaped, tint);
                _quads.Draw(texture, origin + right * offset.X + up * offset.Y, right * (s.Size.X * 0.5f), up * (s.Size.Y * 0.5f), fullUv, tint);
                _quadCount++;
            }
            else
            {
                TextMesh t = _texts[ti++];
                if (!frustum.MayShow(t.WorldBounds))
                {
                    _culled++;
                    continue;
                }
                (Vector3 origin, Vector3 right, Vector3 up) = Plane(t.Node, t.Billboard, camRight, camUp);
                WorldText.Draw(_quads, _font, t, origin, right, up);
                _quadCount += t.OutlineWidth > 0f ? t.Text.Length * 9 : t.Text.Length;
            }
        }

        DrawParticles(_emitters, camRight, camUp, frustum);
        _quads.End();
        Timing?.CountTriangles(2 * _quads.Quads);
        _quads.Quads = 0;
    }

    private void DrawParticles(List<ParticleEmitter> emitters, Vector3 camRight, Vector3 camUp, in ViewFrustum? frustum = null)
    {
        uint white = Rlgl.GetTextureIdDefault();
        var fullUv = new Vector4(0, 0, 1, 1);
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleEmitter e = emitters[i];
            ReadOnlySpan<Particle> particles = e.Particles;
            if (particles.Length == 0) continue;
            if (frustum is { } view && !view.MayShow(e.WorldBounds))
            {
                _culled++;
                continue;
            }
            bool flakes = e.Shape == ParticleShape.Flake;
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly Particle particle = ref particles[p];
                float half = e.SizeOf(particle) * 0.5f;
                Vector3 at = RaylibSpace.Point(e.WorldPositionOf(particle));
                Color color = RaylibSpace.Color(e.ColorOf(particle));
                if (!flakes)
                {
                    _quads.Draw(_dot.Id, at, camRight * half, camUp * half, fullUv, color);
                    continue;
                }
                // A paper flake: a small oblong turned in the view plane, its width breathing as it tumbles.
                float cos = MathF.Cos(particle.Angle), sin = MathF.Sin(particle.Angle);
                Vector3 right = camRight * cos + camUp * sin, up = camUp * cos - camRight * sin;
                float flutter = 0.25f + 0.75f * MathF.Abs(MathF.Cos(particle.Angle * 1.7f + p));
                _quads.Draw(white, at, right * (half * flutter), up * (half * 0.6f), fullUv, color);
            }
            _quadCount += particles.Length;
        }
    }

    /// <summary>
    /// Draws the effects meant to sit over the screens (confetti) through the last camera of <see cref="Draw"/>, into
    /// the bound target; call after the UI. Nothing when the last frame had no camera or no such effect is alive.
    /// </summary>
    public void DrawOverlay()
    {
        if (_overlayEmitters.Count == 0 || _lastCamera is not { } camera || !EngineObject.IsAlive(camera)) return;
        BeginCamera(camera);
        Rlgl.DisableDepthTest();
        _quads.Begin();
        DrawParticles(_overlayEmitters, RaylibSpace.Point(camera.Node.Right), RaylibSpace.Point(camera.Node.Up));
        _quads.End();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    /// <summary>A quad's plane in raylib's space: the node's own x and y (with its scale), or the camera's turned to it.</summary>
    private static (Vector3 Origin, Vector3 Right, Vector3 Up) Plane(Node node, bool billboard, Vector3 camRight, Vector3 camUp)
    {
        Matrix4x4 m = node.WorldMatrix;
        Vector3 origin = RaylibSpace.Point(m.Translation);
        if (billboard)
        {
            Vector3 scale = Vector3.Abs(node.LossyScale);
            return (origin, camRight * scale.X, camUp * scale.Y);
        }
        return (origin, RaylibSpace.Point(Vector3.TransformNormal(Vector3.UnitX, m)), RaylibSpace.Point(Vector3.TransformNormal(Vector3.UnitY, m)));
    }

    // ---- gathering ---------------------------------------------------------------------------------------

    private void Collect(World? world)
    {
        _cameras.Clear();
        _lights.Clear();
        _meshRenderers.Clear();
        _instanced.Clear();
        _farBatches.Clear();
        _spriteRenderers.Clear();
        _texts.Clear();
        _emitters.Clear();
        _overlayEmitters.Clear();
        _waterRenderers.Clear();
        if (world is null) return;
        SceneManager scenes = world.Scenes;
        for (int s = 0; s < scenes.SceneCount; s++) CollectScene(scenes.GetSceneAt(s));
        CollectScene(scenes.PersistentScene);
    }

    private void CollectScene(Scene scene)
    {
        IReadOnlyList<Node> roots = scene.RootNodes;
        for (int i = 0; i < roots.Count; i++) CollectNode(roots[i]);
    }

    private void CollectNode(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer r:
                    _meshRenderers.Add(r);
                    if (r.Mesh is not null && r.SharedMaterial?.Shader == Engine.Shader.Water) _waterRenderers.Add(r);
                    break;
                case InstancedMeshRenderer r: _instanced.Add(r); break;
                case FarBatch r: _farBatches.Add(r); break;
                case SpriteRenderer r: _spriteRenderers.Add(r); break;
                case TextMesh r: _texts.Add(r); break;
                case ParticleEmitter r: (r.DrawOverUI ? _overlayEmitters : _emitters).Add(r); break;
                case Camera r: _cameras.Add(r); break;
                case DirectionalLight r: _lights.Add(r); break;
            }
        }
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectNode(children[i]);
    }

    /// <summary>Insertion sort: stable, so cameras of equal depth draw in scene order, and free of allocation.</summary>
    private static void SortByDepth(List<Camera> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    public unsafe void Dispose()
    {
        _material.Shader = _defaultShader;
        _material.Maps[(int)MaterialMapIndex.Cubemap].Texture = default;
        _meshes.Dispose();
        foreach ((_, UploadedChunks chunks) in _chunks.Values) chunks.Dispose();
        _chunks.Clear();
        if (_ownsShaders)
        {
            _shader.Dispose();
            _waterShaders.Dispose();
        }
        Raylib.UnloadTexture(_dot);
        // The default material's only texture is raylib's own; unloading the material would free that too.
    }
}
