using System.Diagnostics;

namespace App.Tests.Support;

/// <summary>
/// Runs the built app as a child process: raylib keeps global state and a crash there would take the test host
/// down with it, so the app is never started in-process.
/// </summary>
public static class AppProcess
{
    // A guard against a hung window, not a speed check: a healthy run takes a few seconds.
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(3);

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    /// <param name="environment">variables to set; a null value removes the variable</param>
    public static Result Run(string workingDirectory, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "saintrun.dll");
        Assert.True(File.Exists(app), $"The app is not built next to the tests: {app}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(app);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // Plain text for the assertions, and never the developer's own save folder.
        start.Environment["NO_COLOR"] = "1";
        start.Environment.Remove("SAINTRUN_DATA_DIR");
        if (environment is not null)
        {
            foreach ((string name, string? value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the app.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"saintrun {string.Join(' ', args)} did not end within {s_timeout.TotalMinutes} minutes.\n{error.Result}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
