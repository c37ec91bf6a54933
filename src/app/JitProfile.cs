using System.Runtime;

namespace App;

/// <summary>
/// The methods a start compiles, recorded in the data folder (<see cref="FileName"/>) so that the next start compiles
/// them on spare cores ahead of their first call, while the window opens and the game is built: the start menu
/// comes about a fifth sooner from the second start on. A missing, stale (another build) or damaged profile is
/// ignored by the runtime, which then records a fresh one.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Plays the last start's profile, if any, and records this one; call once, as early as the folder is ours.</summary>
    /// <returns>what keeps the profile from being kept, for the log once it is open; null when nothing does</returns>
    public static string? Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
        // The runtime says nothing when it cannot write the profile; a folder in its place is the one way to stop it for good.
        string path = Path.Combine(dataFolder, FileName);
        return Directory.Exists(path)
            ? $"start-up: '{path}' is a folder, so no start-up profile is kept and every start compiles as the first did; remove the folder to let later starts come sooner."
            : null;
    }
}
