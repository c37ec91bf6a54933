namespace Game.Tests.Support;

/// <summary>A theory over Linux files (pipes, devices): skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux pipes and devices.";
    }
}
