using Curbside.Game.Driving;

namespace Curbside.App.Cli;

/// <summary>The options of <c>curbside simulate</c>: which levels to drive, with which seed, save folder and driver, how many at a time.</summary>
public sealed record SimulateOptions(LevelRange Levels, ulong? Seed, string? DataDir, int? Jobs = null, DriverKind Driver = DriverKind.Smart);
