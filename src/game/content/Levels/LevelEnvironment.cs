/*
 * Lays out the scenery of a level from its LevelData: sun, sky, ground, road, grass and clouds
 * under one "Environment" node, with the camera and its flying streaks built apart. Build takes
 * the world's light and tint from WorldLook and lets LevelWater lay the ground first, falling back
 * to a flat plane. BuildCamera poses the camera from the start of the path, and BuildSpeedEffect
 * needs that camera as its parent. The blade and streak meshes are made on first use and shared
 * between levels, while ground, road and grass get materials of their own per level.
 */
using System.Numerics;
using Engine;
using Levels.Data;

namespace Content;

/// <summary>
/// The dressing of a level scene: the warm sun, the sky and ambient, the ground, the road along the path, the
/// camera behind and above the character, and the grass fields.
/// </summary>
internal static class LevelEnvironment
{
    /// <summary>
    /// The bridge, finish arch and ember cracks are sized from this too, and LevelWater takes a
    /// prop for roadside only beyond half of it, so a change here moves them all.
    /// </summary>
    public const float RoadWidth = 7.5f;

    /// <summary>How far the road reaches back behind the start, so the camera never looks over its end.</summary>
    private const float RoadBehindStart = 10f;

    // Behind and above the character, looking a little ahead of it and down at the road.
    private static readonly Vector3 s_cameraOffset = new(0f, 5.5f, -7f);
    /// <summary>
    /// Both vectors are in the path's heading frame, z forward. On a level start the view drops 4.7
    /// units (5.5 - 0.8) over 12 (7 + 5), about 21 degrees down.
    /// </summary>
    private static readonly Vector3 s_cameraTarget = new(0f, 0.8f, 5f);

    // A thin three-sided cone; its base sits under the ground, so the base cap is left out (half the triangles).
    private static readonly Lazy<Mesh> s_blade = new(() => WithoutBase("GrassBlade", Mesh.Cone(3, 0.06f, 0.5f)));

    private static readonly Material s_streakMaterial = new("FlyStreaks", new Color(1f, 0.97f, 0.85f, 0.45f)) { Unlit = true };

    // Thin bars around the edge of the view, reaching ahead of the camera.
    private static readonly Lazy<Mesh> s_streaks = new(() =>
    {
        var parts = new MeshPart[10];
        for (int i = 0; i < parts.Length; i++)
        {
            // Ten bars stand 36 degrees apart on an ellipse, their middles 6, 8 or 10 units ahead
            // in turn. At 3 units long they fill depths from 4.5 to 11.5.
            float angle = i * MathF.Tau / parts.Length + 0.3f;
            var at = new Vector3(MathF.Cos(angle) * 2.6f, MathF.Sin(angle) * 1.8f, 6f + (i % 3) * 2f);
            parts[i] = new MeshPart(Mesh.Cube(), Matrix4x4.CreateScale(0.03f, 0.03f, 3f) * Matrix4x4.CreateTranslation(at), Color.White);
        }
        return Mesh.Combine("FlyStreaks", parts);
    });

    /// <summary>The mesh without its faces that look straight down, and without the vertices only they used.</summary>
    internal static Mesh WithoutBase(string name, Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices, n = mesh.Normals;
        ReadOnlySpan<int> idx = mesh.Indices;
        var builder = new MeshBuilder();
        // Maps an old vertex index to its new one, -1 meaning not copied yet. Vertices are copied
        // when a kept triangle first uses them, so shared corners stay shared and those of dropped
        // faces never get in.
        var remap = new int[v.Length];
        // A plain loop: Array.Fill over ints is compiled at its first call (its vector width is the machine's).
        for (int i = 0; i < remap.Length; i++) remap[i] = -1;
        // Taken once, outside the loop: stack memory is given back only when the method returns.
        Span<int> corner = stackalloc int[3];
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            // Below -0.99 means within about 8 degrees of straight down. A triangle without area
            // has no direction to normalise, so it is kept.
            if (face.LengthSquared() > 0f && Vector3.Normalize(face).Y < -0.99f) continue;
            for (int k = 0; k < 3; k++)
            {
                int i = idx[t + k];
                if (remap[i] < 0) remap[i] = builder.AddVertex(v[i], n[i], mesh.HasUvs ? mesh.Uvs[i] : Vector2.Zero);
                corner[k] = remap[i];
            }
            builder.AddTriangle(corner[0], corner[1], corner[2]);
        }
        return builder.Build(name);
    }

    public static void Build(Node root, LevelData level)
    {
        Node environment = root.CreateChild("Environment");

        WorldLook look = WorldLook.Of(level.World);
        Node sun = environment.CreateChild("Sun");
        sun.Rotation = Rotation.Euler(look.SunEuler);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = look.SunColor;
            l.Intensity = look.SunIntensity;
        });

        environment.CreateChild("Sky").AddComponent<SkySetter>(s =>
        {
            s.SkyCacheMat = new Material(level.Name + "Sky");
            s.Top = level.SkyTop;
            s.Bottom = level.SkyBottom;
            s.Ambient = level.Ambient;
            s.SkyCacheCube = LevelDressing.SkyCube;
        });

        // A false return means no river and nothing built, so one ground is laid either way.
        // GroundDrop lowers only the flat one.
        if (!LevelWater.BuildGroundWithRiver(environment, level)) BuildGround(environment, level, look.GroundDrop);
        BuildRoad(environment, level);
        look.Dress?.Invoke(environment, level);
        for (int i = 0; i < level.Grass.Count; i++)
        {
            // The field's index in the file goes along, so names and materials keep their numbers
            // when a field in the river is skipped.
            if (!LevelWater.Covers(level, level.Grass[i])) BuildGrass(environment, level, i);
        }
        LevelDressing.BuildSkyClouds(environment, level);
        if (look.SkyCloudTint is { } tint) TintSkyClouds(environment, tint);
    }

    private static void TintSkyClouds(Node environment, Color tint)
    {
        if (environment.Find("SkyClouds") is not { } clouds) return;
        var renderers = new List<MeshRenderer>();
        clouds.GetComponentsInChildren(renderers);
        Material? tinted = null;
        foreach (MeshRenderer r in renderers)
        {
            if (r.SharedMaterial is not { } source) continue;
            // The clouds' material is static and serves every level, so the tint goes on a copy.
            // One copy, made from the first material found, is shared by all the clouds here.
            tinted ??= new Material(source) { Color = tint };
            r.SharedMaterial = tinted;
        }
    }

    public static Camera BuildCamera(Node root, LevelData level)
    {
        (Vector3 start, Vector3 forward) = level.Path.Sample(0f);
        Quaternion heading = Rotation.LookRotation(forward);
        Node eye = root.CreateChild("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Position = start + Vector3.Transform(s_cameraOffset, heading);
        // Reads eye.Position, so the position has to be set first.
        eye.Rotation = Rotation.LookRotation(start + Vector3.Transform(s_cameraTarget, heading) - eye.Position);
        eye.AddComponent<CameraShake>();
        return eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.ClearMode = CameraClearMode.Skybox;
            c.FarClip = 400f;
        });
    }

    /// <summary>Streaks of light rushing past the camera while the character flies; switched off until then.</summary>
    public static Node BuildSpeedEffect(Camera camera)
    {
        // A child of the camera, so the bars, modelled ahead along z, follow each move and turn of
        // the view.
        Node effect = camera.Node.CreateChild("FlySpeedEffect");
        effect.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = s_streaks.Value;
            r.SharedMaterial = s_streakMaterial;
            r.CastShadows = false;
        });
        effect.SetActive(false);
        return effect;
    }

    private static void BuildGround(Node environment, LevelData level, float drop)
    {
        IReadOnlyList<Vector3> points = level.Path.Points;
        Vector3 min = points[0], max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        const float margin = 80f;
        Node ground = environment.CreateChild("Ground");
        // Centred on the path's bounds and 0.02 under its lowest point, which keeps the road from
        // flickering against it. With path heights from 1 to 3 and no drop, the ground lies at
        // 0.98.
        ground.Position = new Vector3((min.X + max.X) * 0.5f, min.Y - 0.02f - drop, (min.Z + max.Z) * 0.5f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            // The margin counts on both sides: a path 10 units wide gets ground 170 wide.
            r.Mesh = Mesh.Plane(max.X - min.X + 2 * margin, max.Z - min.Z + 2 * margin);
            r.SharedMaterial = new Material(level.Name + "Ground", level.Ground);
            r.CastShadows = false;
        });
    }

    private static void BuildRoad(Node environment, LevelData level)
    {
        IReadOnlyList<Vector3> points = level.Path.Points;
        (_, Vector3 forward) = level.Path.Sample(0f);
        // One extra point runs the road straight back from the start. The camera begins 7 units
        // behind the start, so 3 of the 10 lie behind it.
        var line = new List<Vector3>(points.Count + 1) { points[0] - forward * RoadBehindStart };
        for (int i = 0; i < points.Count; i++) line.Add(points[i]);
        Node road = environment.CreateChild("Road");
        road.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Strip(level.Name + "Road", line, RoadWidth, RoadWidth);
            r.SharedMaterial = new Material(level.Name + "Road", level.Road);
            r.CastShadows = false;
        });
    }

    private static void BuildGrass(Node environment, LevelData level, int index)
    {
        LevelGrass field = level.Grass[index];
        (Vector3 centre, _) = level.Path.Place(field.Distance, field.Offset);
        Node node = environment.CreateChild("Grass" + index);
        node.Position = centre;
        node.AddComponent<GrassRenderer>(g =>
        {
            g.Mesh = s_blade.Value;
            g.Material = new Material(level.Name + "Grass" + index, field.Tint);
            g.Seed = field.Seed;
            g.Size = field.Size;
            g.Density = field.Density;
            // Each blade may lean up to 10 degrees and turn any way round; the scales below make
            // it 0.6 to 1.5 times its modelled height.
            g.RotationMin = new Vector3(-10f, 0f, -10f);
            g.RotationMax = new Vector3(10f, 360f, 10f);
            g.ScaleMin = new Vector3(0.7f, 0.6f, 0.7f);
            g.ScaleMax = new Vector3(1.3f, 1.5f, 1.3f);
        });
    }
}
