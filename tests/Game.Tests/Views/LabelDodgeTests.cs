using System.Globalization;
using Controllers;
using Engine;
using Game.Tests.Flow;
using Game.Tests.Support;
using Levels.Data;

namespace Game.Tests.Views;

/// <summary>The form's word over the character moves aside, on screen, while the gates' words pass behind it.</summary>
public class LabelDodgeTests
{
    // A straight road with one group of gates 30 units on, walked down the middle without steering.
    private static LevelData Road(string gates, float spacing, float offset) => LevelFile.Parse(string.Create(CultureInfo.InvariantCulture, $$"""
        {
          "name": "Dodge", "world": 0,
          "sky": { "top": "#4f8fe0", "bottom": "#dcecf8" },
          "ambient": "#6a7490", "ground": "#7cc35a", "road": "#e8dcc0",
          "start": [0, 0, 0],
          "waypoints": [[0, 0, 6], [0, 0, 36], [0, 0, 66], [0, 0, 96]],
          "objects": [ { "kind": "gates", "distance": 30, "offset": {{offset}}, "spacing": {{spacing}}, "gates": [ {{gates}} ] } ],
          "finish": 80, "escalator": 84
        }
        """), "Dodge.json");

    private const string Pair = """{ "word": "COMFORT", "sign": "+", "amount": 0.1 }, { "word": "BETRAY", "sign": "-", "amount": 0.1 }""";
    private const string Triple = """{ "word": "RESCUE", "sign": "+", "amount": 0.1 }, { "word": "GOSSIP", "sign": "-", "amount": 0.1 }, { "word": "COMFORT", "sign": "+", "amount": 0.1 }""";

    // The share of the label's width the gates' words cover on screen, added up over the frames from the start until
    // the gates are passed; whether the label stayed wholly in the picture; its offset a second after the gates.
    private static (float Sum, bool OnScreen, float OffsetAfter) Covered(LevelData level, bool dodging)
    {
        using GameTestWorld game = GameTestWorld.ForGame(level);
        BootFlowTests.Boot(game);
        var dodge = game.World.FindFirst<LabelDodge>()!;
        dodge.Enabled = dodging;
        var words = new List<TextMesh>();
        foreach (Door door in FindAll<Door>(game.World))
        {
            words.Add(door.Node.Find(LabelDodge.WordNodeName)!.GetComponent<TextMesh>()!);
        }
        game.World.FindFirst<GameController>()!.BeginGame();
        Camera eye = Camera.FindMain(game.World)!;
        float sum = 0f;
        bool onScreen = true;
        while (dodge.Node.Position.Z < 31f)
        {
            game.World.RunFrames(1);
            if (!LabelDodge.TryProject(eye, dodge.Label!, out Rect label)) continue;
            float worst = 0f;
            foreach (TextMesh word in words)
            {
                if (!word.Node.ActiveInHierarchy || !LabelDodge.TryProject(eye, word, out Rect box)) continue;
                float across = MathF.Min(label.X + label.Width, box.X + box.Width) - MathF.Max(label.X, box.X);
                float up = MathF.Min(label.Y + label.Height, box.Y + box.Height) - MathF.Max(label.Y, box.Y);
                if (across > 0f && up > 0f) worst = MathF.Min(1f, worst + across / label.Width);
            }
            sum += worst;
            onScreen &= label.X >= 0f && label.X + label.Width <= 1f;
        }
        game.World.RunFrames(60);
        return (sum, onScreen, dodge.Offset);
    }

    private static List<T> FindAll<T>(World world) where T : class
    {
        var all = new List<T>();
        world.FindAll(all);
        return all;
    }

    [Theory]
    [InlineData("pair", 2.8f, 0f, false)]   // down the gap between two gates: it rests there
    [InlineData("pair", 2.5f, 0.6f, true)]  // through the left gate: its word passes beside the label
    [InlineData("pair", 3.2f, 1.2f, true)]
    [InlineData("triple", 2.8f, 0f, false)] // through the middle one: no gap is as wide as the label, so the least covered
    [InlineData("triple", 2.5f, 0.5f, false)]
    [InlineData("triple", 2.5f, -0.4f, false)]
    public void Gate_words_passing_behind_the_label_cover_it_less_and_it_comes_back_after(string group, float spacing, float offset, bool clears)
    {
        LevelData level = Road(group == "pair" ? Pair : Triple, spacing, offset);

        (float sum, bool onScreen, float offsetAfter) still = Covered(level, dodging: false);
        (float sum, bool onScreen, float offsetAfter) dodged = Covered(level, dodging: true);

        string figures = $"covered {dodged.sum:0.0} dodging, {still.sum:0.0} standing still";
        Assert.True(dodged.onScreen, "the label left the picture: " + figures);
        // Moving onto a post on the road put it over the neighbouring gate's word: never worse than standing still.
        Assert.True(dodged.sum <= still.sum + 0.5f, figures);
        if (clears) Assert.True(dodged.sum < still.sum * 0.3f, figures);
        Assert.InRange(dodged.offsetAfter, -0.05f, 0.05f);
    }
}
