namespace App.Tests.Support;

/// <summary>A table of cases that each open a real window; skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.DisplayProblem() is { } problem && !WindowFactAttribute.IsCi())
        {
            Skip = $"Needs a display ({problem}). Run the tests under xvfb-run; with CI=true this test fails instead.";
        }
    }
}
