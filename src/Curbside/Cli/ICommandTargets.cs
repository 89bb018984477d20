using Curbside.App.Desktop;

namespace Curbside.App.Cli;

/// <summary>
/// What each command line runs once its options have parsed. Every method returns the process
/// exit code. The command line itself only parses; tests swap in targets that record the call.
/// </summary>
public interface ICommandTargets
{
    int Play(AppOptions options);
    int Simulate(SimulateOptions options);

    /// <summary>Plays a recording headless and prints how it ended.</summary>
    int SimulateReplay(string file);
    int Validate();
    int Levels(bool json);
    int Atlas(string outDir, LevelRange levels);
    int Gallery(string outDir);
    int Sounds(string outDir);
}
