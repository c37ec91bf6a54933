using Content;
using Engine;

namespace Editor;

/// <summary>
/// The scene a test-play runs in: a game controller over fresh records and the level as it stands, built by the
/// game's own level builder with the real character, and a line at the top saying how to get back.
/// </summary>
internal static class TestPlayScene
{
    public static void Build(Scene scene, TestPlayRequest play, GameAssets assets)
    {
        if (play.Level is null) throw new InvalidOperationException("Test-play scene: no level was handed over.");
        Node root = scene.CreateNode(scene.Name);
        root.CreateChild("GameController").AddComponent<TestPlayGame>(c =>
        {
            c.gameModel = assets.GameModel;
            c.globals = assets.Globals;
            c.WaitForBot = play.Bot;
        });
        LevelScenes.Build(root, play.Level);

        Node canvas = scene.CreateNode("TestPlayCanvas");
        canvas.AddComponent<Canvas>(c => c.SortOrder = 10);
        RectTransform bar = canvas.CreateUIChild("Bar");
        bar.SetAnchors(new System.Numerics.Vector2(0f, 1f), System.Numerics.Vector2.One);
        bar.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        bar.SizeDelta = new System.Numerics.Vector2(0f, 90f);
        bar.Node.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.45f));
        RectTransform label = bar.Node.CreateUIChild("Label");
        label.Stretch(8f);
        label.Node.AddComponent<Text>(t =>
        {
            t.Content = play.Bot ? "TEST PLAY (bot) - Esc: back to the editor" : "TEST PLAY - drag to steer, Esc: back to the editor";
            t.FontSize = 34f;
            t.Bold = true;
            t.Color = Color.White;
            t.Alignment = TextAlignment.MiddleCenter;
            t.RaycastTarget = false;
        });
    }
}
