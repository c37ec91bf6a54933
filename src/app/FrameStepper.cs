using Engine;

namespace App;

/// <summary>
/// Steps the world in game frames of exactly 1/60 s, in the window as headless, and hands an input script's
/// events to the frame they are keyed to. Only the last frame of a batch is drawn, and any frame a script's
/// screenshot line asks for, so the picture is of that frame even when a quit line follows it at once.
/// </summary>
internal sealed class FrameStepper(World world, InputScriptPlayer? player, IInputScriptTarget? target, Log log)
{
    /// <summary>Game frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Whether a script's quit line ended the run.</summary>
    public bool ScriptEndedRun { get; private set; }

    /// <summary>
    /// Steps up to <paramref name="count"/> frames, the last drawn by <paramref name="host"/> (null draws none).
    /// Stops early when the script ends the run before a frame or the game asks to quit; returns the frames stepped.
    /// </summary>
    /// <param name="beforeFrame">called with each frame's number before it steps, after its script events; true has that frame drawn though it is not the batch's last</param>
    /// <param name="endsBatch">called before each frame steps; true has that frame drawn and the batch end with it, the frames left undone</param>
    public int Step(int count, IFrameHost? host, Func<long, bool>? beforeFrame = null, Func<bool>? endsBatch = null)
    {
        for (int i = 0; i < count; i++)
        {
            if (endsBatch?.Invoke() == true) count = i + 1;
            if (player is not null && !player.Apply(Frames + 1, target!))
            {
                log.Info($"{player.Script.FileName}: quit before frame {Frames + 1} ends the run.");
                ScriptEndedRun = true;
                return i;
            }
            // The runner's own wants first: it may ask for this frame's picture (the --screenshot frame).
            bool wanted = beforeFrame?.Invoke(Frames + 1) == true;
            world.Host = wanted || i == count - 1 || target?.FrameWanted == true ? host : null;
            world.Step(FrameTime.HeadlessDeltaTime);
            Frames++;
            if (world.IsQuitRequested) return i + 1;
        }
        return count;
    }
}
