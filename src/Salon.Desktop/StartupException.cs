using Salon.Host.Launching;

namespace Salon.Desktop;

/// <summary>The game cannot start (or finish what it was asked) here: one line for the player (<see cref="StartFailure"/>), exit code 1.</summary>
internal sealed class StartupException(string message) : Exception(message)
{
    public const int ExitCode = StartFailure.ExitCode;
}
