using Runfall.Engine.Core;

namespace Runfall.Game;

/// <summary>
/// What <see cref="GameSetup.Create"/> made: a runtime in its start scene, or none and the reasons,
/// one a line, with the exit code a program gives for them (2 for an option that names no scene, else 1).
/// </summary>
public sealed record GameStart(Runtime? Runtime, IReadOnlyList<string> Problems, int ExitCode);
