using System.Numerics;
using App.Rendering;
using Engine;

namespace App.Tests;

/// <summary>World text blends without writing depth, so it is drawn far to near: the nearer word ends up on top.</summary>
public sealed class WorldTextOrderTests
{
    [Theory]
    [InlineData(new[] { 2f, 9f, 5f, 30f, 0.5f })]
    [InlineData(new[] { 1f, 2f, 3f })]  // scene order nearest first, as the character's word comes before the gates ahead
    [InlineData(new[] { -8f, 4f, -1f })] // behind the eye counts by distance too
    public void Texts_are_drawn_farthest_from_the_eye_first(float[] along)
    {
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", _ => { });
        using var world = new World(new WorldOptions { BuildList = list });
        world.Scenes.LoadScene(0);
        var texts = new List<TextMesh>();
        foreach (float z in along)
        {
            Node node = world.CreateNode($"at {z}");
            node.Position = new Vector3(0.3f, 1f, z);
            texts.Add(node.AddComponent<TextMesh>());
        }

        WorldTextOrder.FarFirst(texts, new List<float>(), Vector3.Zero);

        float[] distances = [.. texts.Select(t => t.Node.Position.Length())];
        Assert.Equal(distances.OrderByDescending(d => d), distances);
        Assert.Equal(along.Length, texts.Distinct().Count());
    }
}
