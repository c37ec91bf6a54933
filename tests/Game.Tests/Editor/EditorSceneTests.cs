/*
 * Runs a LevelEditor inside a GameTestWorld, feeds it pointer and key input, and checks the
 * LevelDocument it edits. Open supplies the world, editor and document for the tests that work in
 * memory, while the two that touch files build their own world over a temporary folder. PixelOf
 * turns a point of the level into the pixel to press, and Click and Keys run frames between
 * inputs, because the editor reacts to input while frames run. Each test disposes its world
 * through a using.
 */
using System.Numerics;
using Autoplay;
using Editor;
using Engine;
using Game.Tests.Support;
using Levels.Data;

namespace Game.Tests.Editor;

/// <summary>The editor at work headless: placing and dragging with the pointer, and test-plays with the real character, from the start or from the camera's spot.</summary>
public class EditorSceneTests
{
    /// <summary>
    /// Builds the small level as a document and a world around it, then runs two frames so that the
    /// editor node can be found. The caller owns the returned world and must dispose it. A null bot
    /// leaves the world without an autoplay mode.
    /// </summary>
    private static (GameTestWorld Game, LevelEditor Editor, LevelDocument Document) Open(AutoplayMode? bot = null)
    {
        LevelDocument document = LevelDocument.FromLevel(EditorLevels.Small(), "Small.json");
        GameTestWorld game = GameTestWorld.ForEditor(document, bot);
        game.World.RunFrames(2);
        return (game, game.World.FindFirst<LevelEditor>()!, document);
    }

    /// <summary>
    /// Projects through the editor's own camera, so the pixel is right just for the camera's
    /// present position; compute it again after the camera moves. The depth is checked because a
    /// point behind the camera can still yield x and y values that look usable.
    /// </summary>
    private static Vector2 PixelOf(LevelEditor editor, Vector3 world)
    {
        Vector3 p = editor.Eye.WorldToScreenPoint(world);
        Assert.True(p.Z > 0f, "the point is in front of the camera");
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A frame runs while the pointer is down and another after it is let go, so the editor sees
    /// the press and the release as two separate states.
    /// </summary>
    private static void Click(GameTestWorld game, Vector2 pixel)
    {
        game.Input.Press(pixel);
        game.World.RunFrames(1);
        game.Input.Release();
        game.World.RunFrames(1);
    }

    /// <summary>
    /// Each row picks a tool, aims at distance 18 with the row's offset, and expects the kind that
    /// belongs to the tool. The 0.2 tolerance covers the trip from ground to pixel and back to
    /// ground.
    /// </summary>
    [Theory]
    [InlineData(EditorTool.Pickup, LevelObjectKind.Pickup, 1f)]
    [InlineData(EditorTool.Enemy, LevelObjectKind.Enemy, -1.5f)]
    [InlineData(EditorTool.Gates, LevelObjectKind.Gates, 0f)] // a gate group stands across the whole road
    [InlineData(EditorTool.Volume, LevelObjectKind.Volume, 0.5f)]
    public void A_click_with_a_tool_places_the_object_where_the_pointer_is_on_the_ground(EditorTool tool, LevelObjectKind kind, float offset)
    {
        (GameTestWorld game, LevelEditor editor, LevelDocument document) = Open();
        using (game)
        {
            editor.ChooseTool(tool);
            Vector3 spot = document.Level.Path.Place(18f, offset).Position;

            Click(game, PixelOf(editor, spot));

            // New objects go to the end of the list, so the last entry is the placed one, and the
            // selection must hold its index.
            LevelObject placed = document.Level.Objects[^1];
            Assert.Equal(kind, placed.Kind);
            Assert.Equal(Selection.Object(document.Level.Objects.Count - 1), document.Selection);
            Assert.InRange(placed.Distance, 17.8f, 18.2f);
            Assert.InRange(placed.Offset, offset - 0.2f, offset + 0.2f);
        }
    }

    /// <summary>
    /// Each row moves one thing out of its allowed state, with the offset deciding how far from the
    /// road it stands. The object rows fail on offset, the grass row on a density of 500.
    /// </summary>
    [Theory]
    [InlineData("object", 5f)]   // an enemy walked off the road to the right
    [InlineData("object", -6f)]
    [InlineData("grass", -12f)]  // a field far out whose blades are cut
    public void A_problems_message_stands_over_the_road_however_far_out_its_thing_is(string thing, float offset)
    {
        (GameTestWorld game, _, LevelDocument document) = Open();
        using (game)
        {
            if (thing == "object") document.Apply(LevelEdits.MoveAlong(Selection.Object(0), 20, offset));
            else document.Apply(new EditCommand("dense", (l, s) => (l.WithGrass(0, l.Grass[0] with { Offset = offset, Density = 500 }), s)));
            game.World.RunFrames(2);

            EditorProblem problem = Assert.Single(document.Problems);
            var texts = new List<TextMesh>();
            game.World.FindAll(texts);
            // The message is recognised by its red colour and by naming the problem's field. Line
            // breaks are turned into spaces first, since the text on screen may be wrapped.
            TextMesh message = Assert.Single(texts, t => t.Text.Replace("\n", " ", StringComparison.Ordinal).Contains(problem.Field!, StringComparison.Ordinal) && t.Color.R > 0.9f && t.Color.G < 0.2f);
            (float _, float across) = document.Level.Path.Project(message.Node.Position);
            // Projecting the text back onto the path gives its sideways distance, which must stay
            // within MessageReach on either side even when the thing itself is at -12. The extra
            // 0.01 absorbs rounding.
            Assert.InRange(across, -EditorPreview.MessageReach - 0.01f, EditorPreview.MessageReach + 0.01f);
        }
    }

    /// <summary>
    /// Ten moves of 0.5 along and 0.2 across carry the pickup from distance 12, offset -1 to about
    /// 17 and 1. A single Undo must then restore the exact starting values, which proves that the
    /// frames of one drag are merged into one history step.
    /// </summary>
    [Fact]
    public void Dragging_a_pickup_moves_it_along_and_across_the_road_and_one_undo_puts_it_back()
    {
        (GameTestWorld game, LevelEditor editor, LevelDocument document) = Open();
        using (game)
        {
            LevelPath path = document.Level.Path;
            LevelObject pickup = document.Level.Objects[1];
            // The press has to land on the pickup itself, because it both selects the object and
            // begins the drag.
            game.Input.Press(PixelOf(editor, path.Place(pickup.Distance, pickup.Offset).Position));
            game.World.RunFrames(1);
            Assert.Equal(Selection.Object(1), document.Selection);
            for (int i = 1; i <= 10; i++)
            {
                game.Input.MoveTo(PixelOf(editor, path.Place(pickup.Distance + 0.5f * i, pickup.Offset + 0.2f * i).Position));
                game.World.RunFrames(1);
            }
            game.Input.Release();
            game.World.RunFrames(1);

            LevelObject moved = document.Level.Objects[1];
            Assert.InRange(moved.Distance, pickup.Distance + 4.8f, pickup.Distance + 5.2f);
            Assert.InRange(moved.Offset, pickup.Offset + 1.8f, pickup.Offset + 2.2f);
            document.Undo();
            Assert.Equal((pickup.Distance, pickup.Offset), (document.Level.Objects[1].Distance, document.Level.Objects[1].Offset));
        }
    }

    [Fact]
    public void The_finish_is_dragged_by_its_post_along_the_path()
    {
        (GameTestWorld game, LevelEditor editor, LevelDocument document) = Open();
        using (game)
        {
            // This reference keeps the level as it was before the drag. Edits put a new level into
            // the document, so level.Finish stays 80 for the comparison at the end.
            LevelData level = document.Level;
            // The camera is moved near the finish first, and a frame is run, so that PixelOf works
            // from the new view.
            editor.Orbit.LookAt(70f, level.Path);
            game.World.RunFrames(1);
            // The finish is grabbed 4.6 to the side of the path, where its post stands, rather
            // than at the middle of the road.
            Vector3 post = document.Level.Path.Place(level.Finish, 4.6f).Position;
            game.Input.Press(PixelOf(editor, post));
            game.World.RunFrames(1);
            Assert.Equal(Selection.Finish, document.Selection);

            game.Input.MoveTo(PixelOf(editor, document.Level.Path.Place(level.Finish - 6f, 4.6f).Position));
            game.World.RunFrames(1);
            game.Input.Release();
            game.World.RunFrames(1);

            // A pull of 6 back along the path takes the finish from 80 to about 74.
            Assert.InRange(document.Level.Finish, level.Finish - 6.2f, level.Finish - 5.8f);
        }
    }

    /// <summary>
    /// Follows one test-play through its whole life: start at the camera's spot, walk, leave with
    /// Esc. The editor's camera node is inactive while the play runs and active again afterwards,
    /// and the orbit keeps its spot of 45.
    /// </summary>
    [Fact]
    public void A_test_play_from_the_cameras_spot_starts_the_real_character_there_and_Esc_brings_the_editor_back()
    {
        (GameTestWorld game, LevelEditor editor, LevelDocument document) = Open();
        using (game)
        {
            LevelPath path = document.Level.Path;
            editor.Orbit.LookAt(45f, path);

            Assert.True(editor.StartTestPlay(fromSpot: true, bot: false));
            game.World.RunFrames(1);
            Character_Controller character = game.World.FindFirst<Character_Controller>()!;
            (float startedAt, float across) = path.Project(character.Node.Position);
            // One frame has already run, so the start is checked to within half a unit instead of
            // exactly.
            Assert.InRange(startedAt, 44.5f, 45.5f);
            Assert.InRange(across, -0.1f, 0.1f);
            Assert.False(editor.Eye.Node.ActiveInHierarchy); // the level's own camera follows the character

            game.World.RunFrames(60);
            // Progress is measured along the path, not in world axes, so the check holds across
            // bends.
            Assert.True(path.Project(character.Node.Position).Distance > startedAt + 1f, "the character walks on along the path");

            game.Input.TapKey(Key.Escape);
            game.World.RunFrames(2);
            Assert.False(editor.Play.Running);
            // Ending the play must also remove the character, or a later search would find one
            // left over from the old run.
            Assert.Null(game.World.FindFirst<Character_Controller>());
            Assert.True(editor.Eye.Node.ActiveInHierarchy);
            Assert.Equal(45f, editor.Orbit.Spot); // back where it was
        }
    }

    /// <summary>
    /// Starts from the beginning of the level with the Good bot and waits for the play to end by
    /// itself. Besides the outcome, it checks the log, so a level that plays to the end but logs a
    /// warning still fails.
    /// </summary>
    [Fact]
    public void The_bot_test_plays_to_the_result_reports_its_line_and_the_editor_comes_back()
    {
        (GameTestWorld game, LevelEditor editor, _) = Open(AutoplayMode.Good);
        using (game)
        {
            Assert.True(editor.StartTestPlay(fromSpot: false, bot: true));

            // The limit is 7200 frames, which is 120 seconds at 60 frames a second. Running is
            // asserted again below, so a play that never ends shows up as a failure.
            game.World.RunUntil(() => !editor.Play.Running, maxFrames: 60 * 120);

            Assert.False(editor.Play.Running);
            Assert.StartsWith("won", editor.Play.Outcome);
            Assert.Contains("Completed", editor.Play.BotLine);
            // A test-play has no start panel to tap: the bot begins it without a warning in the log.
            Assert.DoesNotContain(game.Logs.Entries, e => e.Message.StartsWith("LevelBot", StringComparison.Ordinal));
            // Nor any other warning: the small level is one the game builds cleanly, its grass within the blades a field holds.
            Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    /// <summary>
    /// Each key gets a frame of its own, so repeated keys such as several Backspaces count as
    /// separate strokes.
    /// </summary>
    private static void Keys(GameTestWorld game, params Key[] keys)
    {
        foreach (Key key in keys)
        {
            game.Input.TapKey(key);
            game.World.RunFrames(1);
        }
    }

    /// <summary>
    /// Covers two uses of typing: a number entered into a panel field, then a file name entered for
    /// saving under a new name. The old name must not appear on disk, as this document was never
    /// saved there.
    /// </summary>
    [Fact]
    public void Keys_type_a_value_into_the_panel_and_save_the_level_as_a_new_file()
    {
        using var folder = new EditorLevels.Folder();
        LevelDocument document = LevelDocument.FromLevel(EditorLevels.Small(), folder.File("Small.json"));
        using GameTestWorld game = GameTestWorld.ForEditor(document);
        game.World.RunFrames(2);
        LevelEditor editor = game.World.FindFirst<LevelEditor>()!;
        document.Select(Selection.Object(0));
        game.World.RunFrames(1);

        // Typing is started by field index, so the field is looked up by name; FindIndex would
        // give -1 if the panel had no Dmg field.
        editor.BeginTyping(editor.Fields.ToList().FindIndex(f => f.Name == "Dmg"));
        Keys(game, Key.Digit0, Key.Period, Key.Digit3, Key.Digit5, Key.Enter);
        Assert.Equal(0.35f, document.Level.Objects[0].Dmg);

        // A opens the name prompt, five Backspaces clear the five letters of Small, and the typed
        // name gets its .json extension on saving.
        Keys(game, Key.A, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.N, Key.E, Key.W, Key.Enter);
        Assert.Equal(folder.File("new.json"), document.Path);
        Assert.Equal(0.35f, LevelFile.Load(folder.File("new.json")).Objects.Single(o => o.Kind == LevelObjectKind.Enemy).Dmg);
        Assert.False(File.Exists(folder.File("Small.json")));
    }

    /// <summary>
    /// Both rows make the same edit and both end in NotifyQuit; the difference is whether Esc was
    /// used to leave first. The level file itself must keep its text in either case, with the
    /// unsaved work going to a neighbour ending in .unsaved.
    /// </summary>
    [Theory]
    [InlineData(false, true)]  // closed with changes: they are kept beside the file
    [InlineData(true, false)]  // Esc until it leaves: the designer chose to drop them
    public void Changes_not_saved_when_the_editor_closes_are_kept_beside_the_file_unless_left_on_purpose(bool leftOnPurpose, bool kept)
    {
        using var folder = new EditorLevels.Folder();
        string path = folder.File("Small.json");
        File.WriteAllText(path, EditorLevels.Text);
        LevelDocument document = LevelDocument.Open(path);
        using (GameTestWorld game = GameTestWorld.ForEditor(document, keepUnsaved: true))
        {
            game.World.RunFrames(2);
            document.Apply(LevelEdits.PlaceObject(LevelObjectKind.Pickup, 30, 1));
            // The first Esc lets go of the new pickup, the second asks, the third leaves.
            if (leftOnPurpose) Keys(game, Key.Escape, Key.Escape, Key.Escape);
            game.World.NotifyQuit();
        }

        Assert.Equal(kept, File.Exists(path + ".unsaved"));
        Assert.Equal(EditorLevels.Text, File.ReadAllText(path));
        // The kept copy holds the four objects of the small level plus the new pickup.
        if (kept) Assert.Equal(5, LevelFile.Read(File.ReadAllText(path + ".unsaved"), "x").Objects.Count);
    }

    /// <summary>
    /// Moving the enemy to offset 6 puts it off the road, which is a validator problem.
    /// StartTestPlay must then return false and leave no play running.
    /// </summary>
    [Fact]
    public void A_level_the_game_would_refuse_is_not_test_played()
    {
        (GameTestWorld game, LevelEditor editor, LevelDocument document) = Open();
        using (game)
        {
            document.Apply(LevelEdits.MoveAlong(Selection.Object(0), 20, 6));

            Assert.False(editor.StartTestPlay(fromSpot: false, bot: false));
            Assert.False(editor.Play.Running);
        }
    }
}
