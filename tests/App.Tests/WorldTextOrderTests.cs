using System.Numerics;
using App.Rendering;
using Engine;

namespace App.Tests;

/// <summary>World text and sprites blend without writing depth, so they are drawn far to near: the nearer one ends up on top.</summary>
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

    [Theory]
    [InlineData(new[] { 1f, 1.2f }, new[] { 20f, 9f })]        // the bar's sprites in front of two gates' words
    [InlineData(new[] { 30f, 2f, 14f }, new[] { 1.1f, 25f, 8f })] // each list out of order, the two interleaved
    [InlineData(new[] { 5f }, new[] { 5f })]                    // at the same spot the word goes over the sprite
    [InlineData(new float[0], new[] { 3f, 4f })]
    public void Sprites_and_texts_are_walked_together_far_to_near(float[] spritesAt, float[] textsAt)
    {
        var list = new SceneBuildList();
        list.Add("Scenes/Boot", _ => { });
        using var world = new World(new WorldOptions { BuildList = list });
        world.Scenes.LoadScene(0);
        List<SpriteRenderer> sprites = [.. spritesAt.Select(z => Place(world, z).AddComponent<SpriteRenderer>())];
        List<TextMesh> texts = [.. textsAt.Select(z => Place(world, z).AddComponent<TextMesh>())];
        List<float> spriteKeys = [], textKeys = [];

        WorldTextOrder.FarFirst(sprites, spriteKeys, Vector3.Zero);
        WorldTextOrder.FarFirst(texts, textKeys, Vector3.Zero);
        var walked = new List<(float Distance, bool Sprite)>();
        for (int s = 0, t = 0; s < sprites.Count || t < texts.Count;)
        {
            if (WorldTextOrder.FirstIsFarther(spriteKeys, s, textKeys, t)) walked.Add((sprites[s++].Node.Position.Z, true));
            else walked.Add((texts[t++].Node.Position.Z, false));
        }

        Assert.Equal(spritesAt.Length + textsAt.Length, walked.Count);
        Assert.Equal(walked.OrderByDescending(w => w.Distance).ThenByDescending(w => w.Sprite), walked);
    }

    private static Node Place(World world, float z)
    {
        Node node = world.CreateNode($"at {z}");
        node.Position = new Vector3(0f, 0f, z);
        return node;
    }
}
