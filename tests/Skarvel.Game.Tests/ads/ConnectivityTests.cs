/*
 * Exercises the connectivity checker by swapping its Probe, so that a test decides when and how a
 * ping ends; two tests use the real PingOnce instead. A check runs in two stages: the awaited
 * Running task covers the probe or its time-out, and the callback comes only when the host is
 * stepped afterwards. The tests therefore await Running, step, and then look at the answer. The
 * checker is a static instance, read after AdRig.Start has set up the host.
 */
using System.Net.NetworkInformation;
using Skarvel.Game.services;

namespace Skarvel.Game.Tests.ads;

public class ConnectivityTests
{
    /// <summary>
    /// The limit itself is included: 119 ms passes and 120 ms fails. A negative time fails even
    /// with Success, and any other status fails however short its time, as the 5 ms rows show.
    /// </summary>
    [Theory]
    [InlineData(IPStatus.Success, 0, true)]
    [InlineData(IPStatus.Success, 119, true)]
    [InlineData(IPStatus.Success, 120, false)]
    [InlineData(IPStatus.Success, -1, false)]
    [InlineData(IPStatus.TimedOut, 5, false)]
    [InlineData(IPStatus.DestinationHostUnreachable, 5, false)]
    public void Only_a_reply_within_119_ms_counts_as_online(IPStatus status, long ms, bool good) =>
        Assert.Equal(good, ConnectivityChecker.IsGood(new PingResult("127.0.0.1", status, ms), 119));

    [Fact]
    public async Task A_check_while_one_is_running_is_ignored_and_never_answers()
    {
        using var host = AdRig.Start();
        var checker = ConnectivityChecker.instance!;
        var pending = new TaskCompletionSource<PingResult>();
        // The probe stays open until SetResult below, so the second call surely arrives while the
        // first check is running.
        checker.Probe = (_, _) => pending.Task;
        var first = new List<bool>();
        var second = 0;
        checker.CheckInternetConnection((ok, _) => first.Add(ok));
        checker.CheckInternetConnection((_, _) => second++);
        Assert.True(checker.IsChecking);

        pending.SetResult(new PingResult("127.0.0.1", IPStatus.Success, 3));
        await checker.Running;
        host.Steps(10);
        Assert.Equal([true], first);
        Assert.Equal(0, second);
        Assert.False(checker.IsChecking);

        // A finished check frees the checker for the next one. The count reaching 1 and not 2
        // shows that the ignored callback was dropped, not queued.
        checker.Probe = AdRig.Answer(3);
        checker.CheckInternetConnection((_, _) => second++);
        host.Step();
        Assert.Equal(1, second);
    }

    [Fact]
    public async Task A_ping_with_no_answer_answers_false_at_the_time_out()
    {
        using var host = AdRig.Start();
        var checker = ConnectivityChecker.instance!;
        checker.TimeoutMs = 50;
        // This task never completes, so nothing but the 50 ms time-out can end the check.
        checker.Probe = (_, _) => new TaskCompletionSource<PingResult>().Task;
        var answers = new List<(bool Ok, PingResult Ping)>();
        checker.CheckInternetConnection((ok, p) => answers.Add((ok, p)));
        await checker.Running;
        host.Step();
        var (ok, ping) = Assert.Single(answers);
        Assert.False(ok);
        Assert.Equal(IPStatus.TimedOut, ping.Status);
    }

    [Fact]
    public void A_probe_that_throws_answers_false()
    {
        using var host = AdRig.Start();
        var checker = ConnectivityChecker.instance!;
        // Throws before any task is returned. The answer starts as null, which Assert.False
        // rejects, so a callback that never comes fails the test too.
        checker.Probe = (_, _) => throw new InvalidOperationException("no sockets");
        bool? answer = null;
        checker.CheckInternetConnection((ok, _) => answer = ok);
        host.Step();
        Assert.False(answer);
    }

    [Fact]
    public async Task A_real_ping_of_loopback_answers_on_the_main_thread_within_the_time_out()
    {
        using var host = AdRig.Start();
        var checker = ConnectivityChecker.instance!;
        checker.Probe = (address, timeout) => Task.Run(() => ConnectivityChecker.PingOnce(address, timeout));
        Assert.Equal("127.0.0.1", checker.Target);
        var answers = new List<(bool Ok, PingResult Ping, int Thread)>();
        checker.CheckInternetConnection((ok, p) => answers.Add((ok, p, Environment.CurrentManagedThreadId)));
        await checker.Running;
        // The ping is over, yet nothing may have been delivered before the host steps.
        Assert.Empty(answers);
        // Read after the await, because the test may resume on another thread than it began on;
        // the thread that steps the host is the one that must run the callback.
        var mainThread = Environment.CurrentManagedThreadId;
        host.Step();
        var (ok, ping, thread) = Assert.Single(answers);
        Assert.Equal(mainThread, thread);
        Assert.Equal(ConnectivityChecker.IsGood(ping, 119), ok);
        // Where the machine lets us send an echo at all, loopback answers well within the limit.
        if (ping.Status == IPStatus.Success) Assert.True(ok);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("no such host!")]
    [InlineData("bad..name")]
    [InlineData("300.1.2.3.4")]
    public async Task An_address_that_cannot_be_pinged_answers_false(string address)
    {
        using var host = AdRig.Start();
        var checker = ConnectivityChecker.instance!;
        // The real ping gets blank and malformed addresses, so its failure has to come out as a
        // false answer, not as an exception from the awaited task or the step.
        checker.Probe = ConnectivityChecker.PingOnce;
        checker.Address = address;
        bool? answer = null;
        checker.CheckInternetConnection((ok, _) => answer = ok);
        await checker.Running;
        host.Step();
        Assert.False(answer);
    }
}
