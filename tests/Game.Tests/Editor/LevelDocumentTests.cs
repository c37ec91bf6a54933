/*
 * Tests LevelDocument without a world or an editor: commands from LevelEdits or EditorFields go in
 * through Apply, and the tests look at the level, selection, problems and history that result. The
 * document swaps in a new level for each edit, which is why a reference taken earlier can serve as
 * the state that Undo must return to. The file tests work in a temporary folder and read the
 * result back through LevelFile or a second LevelDocument. Dirty state is judged against the last
 * saved level, so Undo and Redo can clear it as well as set it.
 */
using System.Numerics;
using Editor;
using Levels.Data;

namespace Game.Tests.Editor;

/// <summary>The level being edited: every edit and its undo and redo, the validator's messages on what they are about, opening and saving.</summary>
public class LevelDocumentTests
{
    // Each row makes one edit of the small level (objects: 0 enemy, 1 pickup, 2 gates, 3 prop; grass 0) and names
    // what it must have changed.
    public static TheoryData<string> Edits() => new(s_edits.Keys);

    /// <summary>
    /// Each entry pairs a function that builds the edit with one that reads the single value it
    /// should change. The edit function receives the document because panel fields are looked up in
    /// the current level. The read value must differ before and after, so a cleared pace is mapped
    /// from null to -1 to compare with 7.5, and the spin row compares whether Rotate is null.
    /// Adding an entry here adds a test case, since Edits hands out the keys.
    /// </summary>
    private static readonly Dictionary<string, (Func<LevelDocument, EditCommand> Edit, Func<LevelData, object> Changed)> s_edits = new()
    {
        ["add waypoint"] = (_ => LevelEdits.AddWaypoint(new Vector3(90, 0, 36)), l => l.Waypoints.Count),
        ["insert waypoint"] = (_ => LevelEdits.InsertWaypoint(1), l => l.Waypoints[1]),
        ["move waypoint"] = (_ => LevelEdits.MoveWaypoint(2, new Vector3(30, 0, 40)), l => l.Waypoints[2]),
        ["delete waypoint"] = (_ => LevelEdits.DeleteWaypoint(3), l => l.Waypoints.Count),
        ["move start"] = (_ => LevelEdits.MoveStart(new Vector3(0, 0, -2)), l => l.Start),
        ["move finish"] = (_ => LevelEdits.MoveAlong(Selection.Finish, 70, 0), l => l.Finish),
        ["move escalator"] = (_ => LevelEdits.MoveAlong(Selection.Escalator, 88, 0), l => l.Escalator),
        ["place pickup"] = (_ => LevelEdits.PlaceObject(LevelObjectKind.Pickup, 30, 1), l => l.Objects.Count),
        ["place gates"] = (_ => LevelEdits.PlaceObject(LevelObjectKind.Gates, 30, 0), l => l.Objects.Count),
        ["place enemy"] = (_ => LevelEdits.PlaceObject(LevelObjectKind.Enemy, 30, 0), l => l.Objects.Count),
        ["place prop"] = (_ => LevelEdits.PlaceObject(LevelObjectKind.Prop, 30, -9), l => l.Objects.Count),
        ["place water"] = (_ => LevelEdits.PlaceObject(LevelObjectKind.Water, 30, 0), l => l.Objects.Count),
        ["place float"] = (_ => LevelEdits.PlaceObject(LevelObjectKind.Float, 30, 12), l => l.Objects.Count),
        ["place billboard"] = (_ => LevelEdits.PlaceObject(LevelObjectKind.Billboard, 30, 30), l => l.Objects.Count),
        ["place volume"] = (_ => LevelEdits.PlaceObject(LevelObjectKind.Volume, 30, 0), l => l.Objects.Count),
        ["place grass"] = (_ => LevelEdits.PlaceGrass(30, 14), l => l.Grass.Count),
        ["move object"] = (_ => LevelEdits.MoveAlong(Selection.Object(0), 25, -1), l => (l.Objects[0].Distance, l.Objects[0].Offset)),
        ["move grass"] = (_ => LevelEdits.MoveAlong(Selection.Grass(0), 20, -14), l => (l.Grass[0].Distance, l.Grass[0].Offset)),
        ["duplicate object"] = (_ => LevelEdits.Duplicate(Selection.Object(2)), l => l.Objects.Count),
        ["duplicate grass"] = (_ => LevelEdits.Duplicate(Selection.Grass(0)), l => l.Grass.Count),
        ["delete object"] = (_ => LevelEdits.Delete(Selection.Object(1)), l => l.Objects.Count),
        ["delete grass"] = (_ => LevelEdits.Delete(Selection.Grass(0)), l => l.Grass.Count),
        ["level's pace cleared"] = (d => Field(d, Selection.None, "pace").SetNumber(Selection.None, 0), l => l.Pace ?? -1f),
        ["field of the level"] = (d => Field(d, Selection.Level, "name").SetText(Selection.Level, "Renamed", out _)!, l => l.Name),
        ["field of an object"] = (d => Field(d, Selection.Object(0), "Speed").SetNumber(Selection.Object(0), 0.1f), l => l.Objects[0].Speed),
        ["gate's word"] = (d => Field(d, Selection.Object(2), "gate 1 word").SetText(Selection.Object(2), "lie", out _)!, l => l.Objects[2].Gates[1].Word),
        ["third gate"] = (d => Field(d, Selection.Object(2), "gates").SetNumber(Selection.Object(2), 3), l => l.Objects[2].Gates.Count),
        ["prop's spin"] = (d => Field(d, Selection.Object(3), "spin").Nudge(Selection.Object(3), -1, d.Level), l => l.Objects[3].Rotate is null),
        ["grass colour"] = (d => Field(d, Selection.Grass(0), "tint").SetText(Selection.Grass(0), "#102030", out _)!, l => l.Grass[0].Tint),
    };

    /// <summary>
    /// Builds the panel's fields for the selection and takes the one with this name. Single throws
    /// when the name is missing or shared by two fields, so a renamed field fails here at once.
    /// </summary>
    private static EditorField Field(LevelDocument d, Selection s, string name) => EditorFields.For(d.Level, s).Single(f => f.Name == name);

    private static LevelDocument Small() => LevelDocument.FromLevel(EditorLevels.Small(), "Small.json");

    /// <summary>
    /// Takes each entry of the table through Apply, Undo and Redo. Just the name is passed as test
    /// data, and the functions are fetched from the table inside the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_changes_the_level_and_undo_puts_it_back_then_redo_does_it_again(string name)
    {
        (Func<LevelDocument, EditCommand> edit, Func<LevelData, object> changed) = s_edits[name];
        LevelDocument document = Small();
        LevelData before = document.Level;
        // The text is captured before the edit. Comparing references after Undo would not notice
        // an edit that had altered the old level in place, but the text would.
        string beforeText = LevelWriter.Write(before);

        Assert.True(document.Apply(edit(document)), name);
        LevelData after = document.Level;
        Assert.NotEqual(changed(before), changed(after));
        Assert.True(document.IsDirty);

        Assert.True(document.Undo());
        // Undo must bring back the very same level object, not an equal copy.
        Assert.Same(before, document.Level);
        Assert.Equal(beforeText, LevelWriter.Write(document.Level));
        Assert.False(document.IsDirty);

        Assert.True(document.Redo());
        // After Redo the changed value is compared.
        Assert.Equal(changed(after), changed(document.Level));
        Assert.False(document.CanRedo);
    }

    /// <summary>
    /// Commands with the same merge key form one history step, and a different key starts a new
    /// one.
    /// </summary>
    [Fact]
    public void The_steps_of_one_drag_undo_as_one_and_a_new_edit_drops_the_redo()
    {
        LevelDocument document = Small();
        LevelData before = document.Level;
        // These five steps take the pickup from 12 through 13, 14, 15 and 16 to 17, all under one
        // key. The next edit goes to 30 under another key, so the first Undo lands on 17 and the
        // second on the untouched level.
        for (int i = 1; i <= 5; i++) document.Apply(LevelEdits.MoveAlong(Selection.Object(1), 12 + i, 0).Merging("drag 1"));
        document.Apply(LevelEdits.MoveAlong(Selection.Object(1), 30, 0).Merging("drag 2"));

        Assert.Equal(30f, document.Level.Objects[1].Distance);
        document.Undo();
        Assert.Equal(17f, document.Level.Objects[1].Distance);
        document.Undo();
        Assert.Same(before, document.Level);
        Assert.False(document.CanUndo);

        // This brings back the first drag and leaves the second still waiting to be redone, so the
        // delete that follows has a redo to drop.
        document.Redo();
        document.Apply(LevelEdits.Delete(Selection.Object(0)));
        Assert.False(document.CanRedo);
    }

    [Fact]
    public void Placing_selects_the_new_object_and_deleting_selects_nothing()
    {
        LevelDocument document = Small();

        document.Apply(LevelEdits.PlaceObject(LevelObjectKind.Enemy, 33, 1));
        // The small level has objects 0 to 3, so the new one takes index 4.
        Assert.Equal(Selection.Object(4), document.Selection);
        Assert.Equal((LevelObjectKind.Enemy, 33f, 1f, 4), (document.Level.Objects[4].Kind, document.Level.Objects[4].Distance, document.Level.Objects[4].Offset, document.Level.Objects[4].Index));
        Assert.Empty(document.Problems);

        document.Apply(LevelEdits.Delete(Selection.Object(0)));
        Assert.Equal(Selection.None, document.Selection);
        Assert.Equal([0, 1, 2, 3], document.Level.Objects.Select(o => o.Index)); // kept in step with the validator's names
    }

    public static TheoryData<LevelObjectKind> Kinds() => new(ObjectKinds.All);

    /// <summary>
    /// Places one object of each kind with its default values, steps its fields up by one, and
    /// checks that the result is accepted and survives being written and read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_new_object_of_every_kind_is_one_the_game_accepts_and_every_field_of_it_reads_back(LevelObjectKind kind)
    {
        LevelDocument document = Small();
        // Floating props need a river to float on.
        if (kind == LevelObjectKind.Float) document.Apply(LevelEdits.PlaceObject(LevelObjectKind.Water, 30, 0));

        document.Apply(LevelEdits.PlaceObject(kind, 30, 0));

        Assert.Empty(document.Problems);
        // The selection is stored before the loop, so the nudges and the filter below refer to the
        // same object.
        Selection placed = document.Selection;
        // The list of fields is built once, from the level as placed, while each nudge is given
        // the current level and so builds on the steps before it.
        foreach (EditorField field in EditorFields.For(document.Level, placed))
        {
            // Stepping each field up keeps it in the format's range, so the level stays one the game accepts.
            document.Apply(field.Nudge(placed, 1, document.Level));
        }
        // Problems with distance and offset are let through, because those two concern where the
        // object stands on this level.
        Assert.DoesNotContain(document.Problems, p => p.Target == placed && p.Field != "offset" && p.Field != "distance");
        // The level is written to text and read again without touching the disk; a field the
        // writer leaves out or the reader misses makes the two differ.
        EditorLevels.AssertSame(document.Level, LevelFile.Read(LevelWriter.Write(document.Level), "x.json"));
    }

    [Fact]
    public void The_only_waypoint_cannot_be_deleted()
    {
        // One waypoint at z 90 gives a straight path of 90 from the start, long enough for the
        // finish at 80 and the escalator at 84.
        LevelDocument document = LevelDocument.FromLevel(EditorLevels.Small().With(waypoints: [new Vector3(0, 0, 90)]), "x.json");

        // Apply returns false for a command that is refused, and the waypoint stays.
        Assert.False(document.Apply(LevelEdits.DeleteWaypoint(0)));
        Assert.Single(document.Level.Waypoints);
    }

    /// <summary>
    /// Shows the two ways the panel treats bad input: a number out of range is brought to the
    /// nearest limit, while text that cannot be read gives no command and an error message.
    /// </summary>
    [Fact]
    public void The_panel_keeps_numbers_to_their_range_and_refuses_text_that_does_not_fit()
    {
        LevelDocument document = Small();

        // The value 3 is above the limit, so the edit goes through with MaxResourcesPercent.
        document.Apply(Field(document, Selection.Object(1), "ResourcesPercent").SetNumber(Selection.Object(1), 3f));

        Assert.Equal(LevelValidator.MaxResourcesPercent, document.Level.Objects[1].ResourcesPercent);
        Assert.Null(Field(document, Selection.Grass(0), "tint").SetText(Selection.Grass(0), "green", out string? error));
        Assert.Contains("not a colour", error);
        Assert.Null(Field(document, Selection.Object(0), "Dmg").SetText(Selection.Object(0), "lots", out error));
        Assert.Contains("not a number", error);
    }

    // Each row breaks the small level in one place; the message must reach the thing at fault.
    [Theory]
    [InlineData("enemy off the road", "object 0", "offset")]
    [InlineData("gates beyond steering", "object 2", "offset")]
    [InlineData("waypoint on its neighbour", "waypoint 2", "waypoints[2]")]
    [InlineData("finish past the path", "finish", "finish")]
    [InlineData("start on the first waypoint", "start", "start")]
    [InlineData("grass too dense", "grass 0", "density")]
    public void The_validators_messages_reach_the_object_at_fault(string row, string target, string field)
    {
        LevelData level = EditorLevels.Small();
        // Each arm breaks one rule. The straight legs of the path add up to 6 + 30 + 30 + 30 = 96,
        // so a finish at 99 lies beyond its end. Waypoint 2 is put exactly on waypoint 1, and the
        // start on waypoint 0, which leaves a leg of no length. The last arm serves the grass row
        // by raising the density from 9 to 500.
        EditCommand broken = row switch
        {
            "enemy off the road" => LevelEdits.MoveAlong(Selection.Object(0), 20, 5),
            "gates beyond steering" => LevelEdits.MoveAlong(Selection.Object(2), 50, 2.5f),
            "waypoint on its neighbour" => LevelEdits.MoveWaypoint(2, level.Waypoints[1]),
            "finish past the path" => LevelEdits.MoveAlong(Selection.Finish, 99, 0),
            "start on the first waypoint" => LevelEdits.MoveStart(level.Waypoints[0]),
            _ => new EditCommand("dense", (l, s) => (l.WithGrass(0, l.Grass[0] with { Density = 500 }), s)),
        };
        LevelDocument document = LevelDocument.FromLevel(level, "Small.json");
        // The level must begin without problems, so that the single one found later can be put
        // down to the edit.
        Assert.Empty(document.Problems);

        document.Apply(broken);

        EditorProblem problem = Assert.Single(document.Problems);
        // Targets are compared as text because attribute arguments must be constants and cannot
        // hold a Selection.
        Assert.Equal(target, problem.Target.ToString());
        Assert.Equal(field, problem.Field);
        Assert.Contains(field, problem.Message);
        document.Select(problem.Target);
        // Selecting the target must lead back to the same problem, which links the message to the
        // thing selected.
        Assert.Single(document.ProblemsOf(document.Selection));
        document.Undo();
        Assert.Empty(document.Problems);
    }

    [Fact]
    public void Several_broken_objects_each_get_their_own_message()
    {
        LevelDocument document = Small();
        document.Apply(LevelEdits.MoveAlong(Selection.Object(0), 20, 5));
        document.Apply(LevelEdits.MoveAlong(Selection.Object(1), 12, -6));

        // The enemy at offset 5 and the pickup at -6 are both off the road. One problem must not
        // hide the other, and they are listed in object order.
        Assert.Equal([Selection.Object(0), Selection.Object(1)], document.Problems.Select(p => p.Target));
    }

    /// <summary>
    /// Opening a path with no file gives a new document instead of an error, with the level's name
    /// taken from the file name without its extension. The first save creates the file and must
    /// leave no .tmp file beside it.
    /// </summary>
    [Fact]
    public void A_missing_file_opens_as_a_valid_new_level_named_after_it_and_saves_there()
    {
        using var folder = new EditorLevels.Folder();
        string path = folder.File("Fresh.json");

        LevelDocument document = LevelDocument.Open(path);

        Assert.True(document.IsNew);
        Assert.Equal("Fresh", document.Level.Name);
        Assert.Empty(document.Problems);
        Assert.Equal(SaveOutcome.Saved, document.Save().Outcome);
        LevelData saved = LevelFile.Load(path);
        EditorLevels.AssertSame(document.Level, saved);
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Opens a real file, makes three different edits, saves, and opens the file again in a second
    /// document, so the comparison runs on what reached the disk.
    /// </summary>
    [Fact]
    public void A_save_and_reload_gives_the_same_level_after_edits()
    {
        using var folder = new EditorLevels.Folder();
        string path = folder.File("Small.json");
        File.WriteAllText(path, EditorLevels.Text);
        LevelDocument document = LevelDocument.Open(path);
        document.Apply(LevelEdits.PlaceObject(LevelObjectKind.Gates, 62.345f, 0));
        document.Apply(LevelEdits.PlaceObject(LevelObjectKind.Enemy, 31, -1.5f));
        document.Apply(LevelEdits.AddWaypoint(new Vector3(90, 0, 36)));

        Assert.Equal(SaveOutcome.Saved, document.Save().Outcome);
        Assert.False(document.IsDirty);

        LevelDocument reopened = LevelDocument.Open(path);
        EditorLevels.AssertSame(document.Level, reopened.Level);
        // The level already has gates at distance 50, so the condition above 60 picks out the new
        // group. Its distance of 62.345 comes back as 62.35, kept to two decimals.
        Assert.Equal(62.35f, reopened.Level.Objects.Single(o => o.Kind == LevelObjectKind.Gates && o.Distance > 60).Distance);
        Assert.Equal(7.5f, reopened.Level.Pace); // a field no edit touched survives every edit
    }

    /// <summary>
    /// An enemy at offset 5 makes the level invalid. The first Save asks for confirmation and
    /// writes nothing; the confirmed one writes the file and counts the problem in its message.
    /// </summary>
    [Fact]
    public void A_level_with_problems_is_saved_only_when_confirmed_and_keeps_them_listed()
    {
        using var folder = new EditorLevels.Folder();
        string path = folder.File("Small.json");
        LevelDocument document = LevelDocument.FromLevel(EditorLevels.Small(), path);
        document.Apply(LevelEdits.MoveAlong(Selection.Object(0), 20, 5));

        Assert.Equal(SaveOutcome.NeedsConfirmation, document.Save().Outcome);
        Assert.False(File.Exists(path));

        SaveResult saved = document.Save(confirmed: true);
        Assert.Equal(SaveOutcome.Saved, saved.Outcome);
        Assert.Contains("1 problem", saved.Message);
        Assert.Single(document.Problems);
        // The same file is refused by LevelFile.Load and accepted by LevelDocument.Open, so the
        // strict check belongs to loading for the game and not to the editor.
        Assert.Throws<LevelDataException>(() => LevelFile.Load(path)); // as the game will say
        Assert.Single(LevelDocument.Open(path).Problems); // but the editor opens it to mend it
    }

    /// <summary>
    /// The level carries its file name, which the validator puts at the start of its messages.
    /// SaveAs therefore has to rename the levels held in the history as well as the current one,
    /// without making the saved level count as changed.
    /// </summary>
    [Fact]
    public void After_save_as_the_level_and_the_levels_undo_brings_back_name_the_new_file_and_stay_saved()
    {
        using var folder = new EditorLevels.Folder();
        string first = folder.File("Small.json"), second = folder.File("Copy.json");
        LevelDocument document = LevelDocument.FromLevel(EditorLevels.Small().With(file: first), first);
        document.Apply(LevelEdits.MoveAlong(Selection.Object(0), 20, 5)); // off the road: a problem the checker names

        Assert.Equal(SaveOutcome.Saved, document.SaveAs(second, confirmed: true).Outcome);

        Assert.False(document.IsDirty);
        Assert.Equal(second, document.Level.File);
        // Assert.All passes on an empty list, so the off-road enemy is needed to give it a message
        // to check.
        Assert.All(LevelValidator.Problems(document.Level), p => Assert.StartsWith(second, p.Error.Message, StringComparison.Ordinal));
        Assert.True(document.Undo());
        Assert.Equal(second, document.Level.File);
        // Undo leaves the level that was just saved, so the document is dirty until Redo returns
        // to it.
        Assert.True(document.IsDirty);
        Assert.True(document.Redo());
        Assert.False(document.IsDirty); // back to the level as saved
        Assert.Equal(second, document.Level.File);
    }

    /// <summary>
    /// Text that cannot be parsed gives a read-only document: Apply returns false, and Save reports
    /// ReadOnly even when confirmed, so the text on disk stays as it was. Reload reads the file
    /// again and lifts the state once the text is a level.
    /// </summary>
    [Fact]
    public void A_file_that_is_not_a_level_opens_read_only_and_is_never_overwritten_until_mended_and_reloaded()
    {
        using var folder = new EditorLevels.Folder();
        string path = folder.File("Broken.json");
        const string broken = "{ \"name\": \"Broken\", oops }";
        File.WriteAllText(path, broken);

        LevelDocument document = LevelDocument.Open(path);

        Assert.True(document.IsReadOnly);
        Assert.Contains("is not valid JSON", document.ReadOnlyReason);
        Assert.False(document.Apply(LevelEdits.PlaceObject(LevelObjectKind.Pickup, 10, 0)));
        Assert.Equal(SaveOutcome.ReadOnly, document.Save(confirmed: true).Outcome);
        Assert.Equal(broken, File.ReadAllText(path));

        // The file is mended from outside the document, as its own Save refuses to write.
        File.WriteAllText(path, EditorLevels.Text);
        Assert.True(document.Reload());
        Assert.False(document.IsReadOnly);
        Assert.True(document.Apply(LevelEdits.PlaceObject(LevelObjectKind.Pickup, 10, 0)));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_and_the_level_stays_in_memory()
    {
        using var folder = new EditorLevels.Folder();
        // A file where the folder should be: no user, root or not, can write beneath it.
        File.WriteAllText(folder.File("blocked"), "");
        // The target path treats the file named blocked as a folder, so writing must fail.
        LevelDocument document = LevelDocument.FromLevel(EditorLevels.Small(), Path.Combine(folder.File("blocked"), "Small.json"));
        document.Apply(LevelEdits.PlaceObject(LevelObjectKind.Pickup, 10, 0));

        SaveResult result = document.Save();

        Assert.Equal(SaveOutcome.Failed, result.Outcome);
        Assert.Contains("cannot write", result.Message);
        // A failed save must not count as saved: the document stays dirty and keeps its four
        // objects and the new pickup.
        Assert.True(document.IsDirty);
        Assert.Equal(5, document.Level.Objects.Count);
    }
}
