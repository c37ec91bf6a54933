using Autoplay;
using Content;
using Engine;

namespace Editor;

/// <summary>
/// The scenes of the level editor, in place of the game's: the editor itself at build index 0, and the test-play
/// scene it loads beside itself. The game's boot scene and flow are not part of it.
/// </summary>
public static class EditorScenes
{
    public const string EditorScenePath = "Scenes/Editor";
    public const string TestPlayScenePath = "Scenes/TestPlay";

    /// <param name="input">the world's input, whose finger the bot plays with</param>
    /// <param name="bot">how the bot test-plays; null when there is no bot</param>
    /// <param name="keepUnsaved">changes not saved when the editor closes are written beside the file (see <see cref="LevelEditor.KeepUnsavedOnQuit"/>)</param>
    public static SceneBuildList CreateBuildList(LevelDocument document, GameAssets assets, EditorInput? input = null, AutoplayMode? bot = null, bool keepUnsaved = false)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(assets);
        var play = new TestPlayRequest();
        var list = new SceneBuildList();
        list.Add(EditorScenePath, scene => BuildEditor(scene, document, play, input, bot, keepUnsaved));
        list.Add(TestPlayScenePath, scene => TestPlayScene.Build(scene, play, assets));
        return list;
    }

    private static void BuildEditor(Scene scene, LevelDocument document, TestPlayRequest play, EditorInput? input, AutoplayMode? bot, bool keepUnsaved)
    {
        Node eye = scene.CreateNode("EditorCamera");
        eye.Tag = Camera.MainCameraTag;
        Camera camera = eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.ClearMode = CameraClearMode.Skybox;
            c.FarClip = 700f;
        });
        Node previewRoot = scene.CreateNode("Preview");
        var preview = new EditorPreview(previewRoot);
        LevelEditor? editor = null;
        var panel = new EditorPanel(scene, t => editor!.ChooseTool(t), a => editor!.Act(a), (row, steps) => editor!.Nudge(row, steps), row => editor!.BeginTyping(row));
        editor = scene.CreateNode("LevelEditor").AddComponent<LevelEditor>(e =>
        {
            e.Document = document;
            e.Eye = camera;
            e.Play = play;
            e.EditorNodes = [eye, previewRoot, panel.Canvas.Node];
            e.KeepUnsavedOnQuit = keepUnsaved;
            e.BotInput = input;
            e.BotMode = input is null ? null : bot;
            e.Attach(preview, panel);
        });
    }
}
