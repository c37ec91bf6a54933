using Autoplay;
using Engine;

namespace Editor;

public sealed partial class LevelEditor
{
    /// <summary>How the bot test-plays (B); null when the editor was opened without --autoplay.</summary>
    public AutoplayMode? BotMode;

    /// <summary>The input the bot's finger is part of; set with <see cref="BotMode"/>.</summary>
    public EditorInput? BotInput;

    private LevelBot? _bot;

    private partial void AttachBot(Scene scene)
    {
        if (BotMode is not { } mode || BotInput is null) return;
        BotInput.FingerPlays = true;
        Play.BotLine = $"Bot ({mode.ToString().ToLowerInvariant()}) playing...";
        _bot = scene.CreateNode("Bot").AddComponent<LevelBot>(b =>
        {
            b.Mode = mode;
            b.Finger = BotInput.Finger;
        });
        _bot.Ended += result =>
        {
            Play.BotLine = result.Line();
            World.Log.Info("editor: " + result.Line());
        };
    }

    private void DetachBot()
    {
        if (BotInput is not null)
        {
            BotInput.FingerPlays = false;
            BotInput.Finger.Release();
        }
        _bot = null;
    }
}
