using System.Numerics;
using App.Rendering;
using App.Tests.Support;
using Engine;
using Raylib_cs;
using Camera = Engine.Camera;
using Color = Engine.Color;
using Material = Engine.Material;
using Mesh = Engine.Mesh;

namespace App.Tests;

/// <summary>
/// A far batch in a real GL context: far off it draws once in place of its members, the same picture they make; near,
/// the members draw themselves and the batch does not.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FarBatchWindowTests
{
    private const int Width = 96, Height = 160;

    [WindowFact]
    public void Far_off_the_batch_draws_once_as_its_members_would_and_near_they_draw_themselves()
    {
        HiddenWindow.Run("far batch test", () =>
        {
            using var world = new World();
            var material = new Material("Painted", Color.White);
            Mesh cube = Mesh.Cube();
            var members = new List<MeshRenderer>();
            var parts = new List<MeshPart>();
            // Two boxes side by side, one turned and stretched, 40 units ahead of an eye at the origin.
            foreach ((Vector3 at, float turn, Vector3 scale) in new[] { (new Vector3(-1.2f, 0f, 40f), 0f, Vector3.One), (new Vector3(1.5f, 0.5f, 41f), 35f, new Vector3(1f, 2f, 1f)) })
            {
                Node node = world.CreateNode("Box");
                node.Position = at;
                node.Rotation = Rotation.Euler(0f, turn, 0f);
                node.LocalScale = scale;
                MeshRenderer r = node.AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = cube;
                    m.SharedMaterial = material;
                });
                members.Add(r);
                parts.Add(new MeshPart(cube, node.WorldMatrix, new Color(0.9f, 0.3f, 0.2f)));
            }
            material.Color = new Color(0.9f, 0.3f, 0.2f);
            // The batch's colour is in its vertices; the members' in their material.
            var white = new Material("PaintedWhite", Color.White);
            FarBatch batch = world.CreateNode("Batch").AddComponent<FarBatch>(b =>
            {
                b.Mesh = Mesh.Combine("Boxes", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
                b.Material = white;
                b.BelowPixels = 1000f;
            });
            foreach (MeshRenderer r in members) batch.Add(r);
            Node eye = world.CreateNode("Eye");
            eye.AddComponent<Camera>(c => c.FieldOfView = 30f);

            using var scene = new OffscreenScene(Width, Height);
            SceneRenderer renderer = scene.Renderer;
            byte[] Draw() => scene.Draw(world);

            byte[] far = Draw();
            Assert.Equal(1, renderer.LastFrame.Meshes);
            batch.Enabled = false;
            byte[] members2 = Draw();
            Assert.Equal(2, renderer.LastFrame.Meshes);
            int lit = OffscreenPixels.Differing(members2, DrawWithout(world, scene, members));
            Assert.True(lit > 50, $"the boxes cover only {lit} pixels");
            // The same boxes in the same place: at most a few edge pixels round differently.
            Assert.True(OffscreenPixels.Differing(far, members2) < lit / 20, $"{OffscreenPixels.Differing(far, members2)} of {lit} pixels differ between the batch and its members");

            // Near, the batch's box spans more than its pixels: the members draw themselves, and it not at all.
            batch.Enabled = true;
            batch.BelowPixels = 1f;
            byte[] near = Draw();
            Assert.Equal(2, renderer.LastFrame.Meshes);
            Assert.Equal(members2, near);
        });
    }

    private static byte[] DrawWithout(World world, OffscreenScene scene, List<MeshRenderer> hidden)
    {
        foreach (MeshRenderer r in hidden) r.Enabled = false;
        byte[] pixels = scene.Draw(world);
        foreach (MeshRenderer r in hidden) r.Enabled = true;
        return pixels;
    }
}
