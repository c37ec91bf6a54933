namespace App.Tests.Support;

/// <summary>
/// A test that opens a real window. Skipped on a machine without a display, unless CI is "true": there a missing
/// display is a broken setup, and the test runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayProblem() is { } problem && !IsCi())
        {
            Skip = $"Needs a display ({problem}). Run the tests under xvfb-run; with CI=true this test fails instead.";
        }
    }

    public static string? DisplayProblem() => DisplayEnvironment.Problem(Environment.GetEnvironmentVariable);

    public static bool IsCi() => Environment.GetEnvironmentVariable("CI") == "true";

    /// <summary>Fails a window test that runs without a display: reached only when CI=true, where the machine was meant to provide one.</summary>
    public static void RequireDisplay()
    {
        string? problem = DisplayProblem();
        Assert.True(problem is null, $"CI=true but the window test cannot run: {problem}. Run the tests under xvfb-run.");
    }
}
