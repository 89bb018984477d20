namespace Curbside.Game.Screens;

/// <summary>Where the level-end panel stands in its run from the crash or the finish to the final tap.</summary>
public enum LevelEndStage
{
    /// <summary>Not shown: the run goes on.</summary>
    Closed,

    /// <summary>Just opened: the crash flash or the finish plays before anything is offered.</summary>
    Opening,

    /// <summary>The second chance is offered for a video, counting down.</summary>
    Offer,

    /// <summary>The level was completed: its cash counts up, the doubling is offered, the big button says continue.</summary>
    CompleteButton,

    /// <summary>The attempt failed: the big button says restart.</summary>
    RestartButton,
}
