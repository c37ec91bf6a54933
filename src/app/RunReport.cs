using System.Diagnostics;
using Engine;

namespace App;

/// <summary>What a run says as it ends: script lines it never reached, and the <c>--stats</c> line.</summary>
internal static class RunReport
{
    public static void Finish(AppOptions options, InputScriptPlayer? player, FrameStats stats, Log log)
    {
        if (player is not null && !player.EndedRun && player.NextEvent is { } missed)
        {
            log.Warning($"{player.Script.FileName}:{missed.Line}: the run ended after frame {stats.Frames}, before this line's frame {missed.Frame}.");
        }
        if (options.Stats)
        {
            using Process self = Process.GetCurrentProcess();
            log.Info(stats.StatsLine(self.PeakWorkingSet64));
        }
    }
}
