/*
 * Feeds DisplayEnvironment.Problem made-up display variables through a lookup function, so the
 * real environment is neither read nor changed by the test, and checks which combinations are
 * reported as a problem.
 */
namespace App.Tests;

public sealed class DisplayEnvironmentTests
{
    [Theory]
    [InlineData(":0", null, null)]
    [InlineData(":99", "wayland-0", null)]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", "", "DISPLAY is not set")]
    // The window library speaks X11 only: a Wayland session without XWayland cannot show it.
    [InlineData(null, "wayland-0", "needs X11")]
    public void A_window_needs_an_X_display(string? display, string? wayland, string? expectedProblem)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        string? problem = DisplayEnvironment.Problem(name => environment.GetValueOrDefault(name));

        // Off Linux every row must give null, so the expected messages are checked on Linux only.
        if (!OperatingSystem.IsLinux() || expectedProblem is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(expectedProblem, problem);
        // Whatever the cause, the message must name both ways out.
        Assert.Contains("--headless", problem);
        Assert.Contains("xvfb-run", problem);
    }
}
