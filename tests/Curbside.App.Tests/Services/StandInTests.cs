/*
 * Checks the local replacements for online services: reachability, attribution and the
 * leaderboard. They are built directly, without a host or engine, and what they read from outside
 * is passed in as a delegate, so the tests touch neither the real environment nor the network
 * interfaces.
 */
using Curbside.App.Services;
using Curbside.Platform.Services;

namespace Curbside.App.Tests.Services;

public class StandInTests
{
    [Theory]
    [InlineData(false, true, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(false, false, NetworkReachability.NotReachable)]
    [InlineData(true, true, NetworkReachability.NotReachable)]
    public void Offline_forces_no_connection_whatever_the_interfaces_say(bool offline, bool interfaceUp, NetworkReachability expected) =>
        Assert.Equal(expected, new DesktopReachability(offline, () => interfaceUp).Reachability);

    [Fact]
    public void The_attribution_key_comes_from_the_environment_and_is_never_shown()
    {
        const string secret = "sk-live-123456";
        Assert.Equal(secret, LocalAttribution.KeyFromEnvironment(name => name == LocalAttribution.KeyVariable ? secret : null));
        Assert.Equal(LocalAttribution.DefaultKey, LocalAttribution.KeyFromEnvironment(_ => null));
        // Blank text counts as unset, just like null, and falls back to the default key.
        Assert.Equal(LocalAttribution.DefaultKey, LocalAttribution.KeyFromEnvironment(_ => "  "));
        Assert.Matches("^[A-Z0-9]{32}$", LocalAttribution.DefaultKey);

        var attribution = new LocalAttribution();
        var session = attribution.GetInstance(secret);
        session.Connect();
        session.Connect();
        Assert.True(session.Connected);
        Assert.Same(session, attribution.GetInstance(secret));
        // Connects counts calls, not sessions: one session connected twice gives 2.
        Assert.Equal(2, attribution.Connects);
        Assert.DoesNotContain(secret, session.ToString());
        Assert.DoesNotContain(secret, attribution.ToString());
    }

    [Fact]
    public void The_local_leaderboard_signs_in_and_keeps_scores_best_first()
    {
        var board = new LocalLeaderboard();
        var answers = new List<bool>();
        // Reported before signing in, so it is answered with false and the 5 is missing from the
        // scores below.
        board.ReportScore(5, "coins", answers.Add);
        board.Authenticate(answers.Add);
        board.ReportScore(30, "coins", answers.Add);
        board.ReportScore(70, "coins", answers.Add);
        int shown = 0;
        board.ShowRequested += () => shown++;
        board.ShowLeaderboard();

        Assert.Equal([false, true, true, true], answers);
        // Reported as 30 then 70 and read back as 70, 30, so the order comes from the board and
        // not from the calls.
        Assert.Equal([70L, 30L], board.Scores("coins"));
        Assert.Empty(board.Scores("other"));
        Assert.Equal((1, 1), (shown, board.ShowRequests));
    }
}
