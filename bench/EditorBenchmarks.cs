using BenchmarkDotNet.Attributes;
using Content;
using Editor;
using Engine;
using Kernel;
using Levels.Data;

namespace Bench;

/// <summary>
/// The level editor on the longest shipped level: one edit from the panel and its undo, each followed by the frame
/// that rebuilds the preview with the game's level builder (what a click on - or + costs), and the checks and
/// the writing a save does.
/// </summary>
[MemoryDiagnoser]
public class EditorBenchmarks
{
    private World _world = null!;
    private LevelDocument _document = null!;
    private EditorField _field = null!;
    private readonly Selection _first = Selection.Object(0);

    [GlobalSetup]
    public void Setup()
    {
        string longest = Directory.EnumerateFiles(Path.Combine(DataFolders.DefaultDataPath, "Resources", "levels"), "*.json")
            .Select(LevelFile.Load).OrderByDescending(l => l.Objects.Count).First().File;
        _document = LevelDocument.Open(longest);
        var input = new EditorInput(new ScriptedInput());
        _world = new World(new WorldOptions
        {
            BuildList = EditorScenes.CreateBuildList(_document, new GameAssets(), input),
            Input = input,
            Folders = new DataFolders(Path.GetTempPath(), DataFolders.DefaultDataPath),
            RandomSeed = 1,
        });
        Runtime.Attach(_world);
        _world.Scenes.LoadScene(0);
        _world.RunFrames(2);
        _field = EditorFields.For(_document.Level, _first).First(f => f.Name == "offset");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Runtime.Detach(_world);
    }

    [Benchmark]
    public void Edit_and_undo_with_the_preview_rebuilt()
    {
        _document.Apply(_field.Nudge(_first, 1, _document.Level));
        _world.RunFrames(1);
        _document.Undo();
        _world.RunFrames(1);
    }

    [Benchmark]
    public int Check_and_write_for_a_save() => LevelDocument.FindProblems(_document.Level).Count + LevelWriter.Write(_document.Level).Length;
}
