namespace App;

/// <summary>A command line the app cannot run with; the message names the option and what was wrong with it.</summary>
internal sealed class UsageException(string message) : Exception(message);
