namespace App;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game could not start or failed while running: no display, an unwritable folder, a crash.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;
}
