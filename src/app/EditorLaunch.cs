using Content;
using Editor;
using Engine;

namespace App;

/// <summary>What --edit changes of a run: the level editor's scenes in place of the game's, over an input the bot can borrow.</summary>
internal static class EditorLaunch
{
    /// <summary>The editor's input over <paramref name="designer"/> and its scenes, on the level file --edit names; null without --edit.</summary>
    public static (EditorInput Input, Func<GameAssets, SceneBuildList> Scenes)? Prepare(AppOptions options, IInputSource designer, Log log)
    {
        if (options.EditPath is not { } path) return null;
        LevelDocument document = LevelDocument.Open(path);
        log.Info($"editor: {path}{(document.IsReadOnly ? " (read-only: " + document.ReadOnlyReason + ")" : document.IsNew ? " (new)" : "")}");
        var input = new EditorInput(designer);
        return (input, assets => EditorScenes.CreateBuildList(document, assets, input, options.Autoplay, keepUnsaved: true));
    }
}
