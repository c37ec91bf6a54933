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
/// Opaque meshes a few pixels across, in a real GL context: those of one material draw as one merged draw, in the same
/// place, lit and coloured as each would draw alone; large ones and a material's lone mesh draw themselves.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SmallMeshMergeWindowTests
{
    private const int Width = 96, Height = 160;

    [WindowFact]
    public void Small_meshes_of_one_material_draw_once_as_they_would_one_by_one()
    {
        HiddenWindow.Run("small mesh merge test", () =>
        {
            using var world = new World();
            // Vertex colours and a tint, turned and stretched, so a wrong corner, normal, colour or winding shows.
            Mesh painted = Mesh.Combine("Painted", [new MeshPart(Mesh.Cube(), Matrix4x4.Identity, new Color(0.9f, 0.4f, 0.2f)), new MeshPart(Mesh.Sphere(8, 0.4f), Matrix4x4.CreateTranslation(0f, 0.6f, 0f), new Color(0.2f, 0.5f, 0.9f))]);
            var shared = new Material("Shared", new Color(1f, 0.9f, 0.8f));
            var lone = new Material("Lone", new Color(0.3f, 0.9f, 0.3f));
            var renderers = new List<MeshRenderer>();
            for (int i = 0; i < 5; i++)
            {
                Node node = world.CreateNode("Small" + i);
                node.Position = new Vector3(-6f + 3f * i, (i % 2) * 1.5f, 80f + i);
                node.Rotation = Rotation.Euler(20f * i, 35f * i, 10f);
                node.LocalScale = new Vector3(1f, 0.6f + 0.2f * i, 1f);
                renderers.Add(node.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = painted;
                    r.SharedMaterial = shared;
                }));
            }
            Node alone = world.CreateNode("Alone");
            alone.Position = new Vector3(0f, -2f, 80f);
            alone.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = painted;
                r.SharedMaterial = lone;
            });
            // Near and large: never merged.
            Node large = world.CreateNode("Large");
            large.Position = new Vector3(0f, 3f, 12f);
            large.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = painted;
                r.SharedMaterial = shared;
            });
            world.CreateNode("Eye").AddComponent<Camera>(c => c.FieldOfView = 30f);

            using var scene = new OffscreenScene(Width, Height);
            SceneRenderer renderer = scene.Renderer;
            byte[] Draw() => scene.Draw(world);

            byte[] merged = Draw();
            Assert.Equal(7, renderer.LastFrame.Meshes);
            Assert.Equal(3, renderer.LastFrame.DrawCalls);

            // The same look in materials of their own: nothing to merge with, each small mesh draws itself.
            foreach (MeshRenderer r in renderers) r.SharedMaterial = new Material(shared);
            byte[] apart = Draw();
            Assert.Equal(7, renderer.LastFrame.DrawCalls);
            foreach (MeshRenderer r in renderers) r.Enabled = false;
            int lit = OffscreenPixels.Differing(apart, Draw());
            Assert.True(lit > 40, $"the small meshes cover only {lit} pixels");
            // The same corners moved on the CPU instead of by the model matrix: at most a few edge pixels round differently.
            Assert.True(OffscreenPixels.Differing(merged, apart) <= lit / 20, $"{OffscreenPixels.Differing(merged, apart)} of {lit} pixels differ between the merge and the meshes one by one");
        });
    }
}
