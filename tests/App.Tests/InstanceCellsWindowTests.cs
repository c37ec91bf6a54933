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
/// A static instanced renderer (a grass field) draws from cells the scene renderer uploads once and holds on the GPU
/// alone: they must go with their renderer, or every level left would leave its grass behind.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InstanceCellsWindowTests
{
    private const int Width = 96, Height = 160;

    [WindowFact]
    public void A_static_fields_cells_are_uploaded_once_and_leave_the_gpu_with_their_renderer()
    {
        HiddenWindow.Run("instance cells test", () =>
        {
            using var world = new World();
            Node field = world.CreateNode("Field");
            InstancedMeshRenderer r = field.AddComponent<InstancedMeshRenderer>(i =>
            {
                i.Mesh = Mesh.Cube();
                i.Material = new Material("Blades", new Color(0.2f, 0.8f, 0.2f));
                i.Static = true;
            });
            world.CreateNode("Eye").AddComponent<Camera>(c => c.FieldOfView = 90f);
            using var scene = new OffscreenScene(Width, Height);
            SceneRenderer renderer = scene.Renderer;
            byte[] Draw() => scene.Draw(world);
            byte[] empty = Draw();
            int Covered(byte[] picture) => OffscreenPixels.Differing(picture, empty);

            // 40 boxes in a row across two cells, 10 units ahead of an eye at the origin: near enough to draw them all.
            r.SetTransforms(Enumerable.Range(0, 40).Select(i => Matrix4x4.CreateTranslation(-29f + i * 1.5f, -1f, 10f)).ToArray());
            byte[] first = Draw();
            Assert.Equal(2, renderer.HeldCells);
            Assert.Equal(40, renderer.LastFrame.Instances);
            Assert.True(Covered(first) > 100, $"the boxes cover only {Covered(first)} pixels");
            Assert.Equal(first, Draw());
            Assert.Equal(2, renderer.HeldCells);

            world.Destroy(field);
            world.RunFrames(1);
            byte[] gone = Draw();
            Assert.Equal(0, renderer.HeldCells);
            Assert.Equal(0, Covered(gone));
        });
    }
}
