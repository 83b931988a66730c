/*
 * Checks that one failing handler does not stop the others, and that ErrorReport counts each
 * failure while logging a failing place once per boot. It also checks the headless run's own rule:
 * Dispose throws when an unexpected error was written or an expected one was not. Tests that
 * provoke errors therefore announce them with ExpectError or catch what Dispose throws.
 * ErrorReport.Count is static, so tests compare it with a value taken beforehand.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests;

public class ErrorReportTests
{
    sealed class Listener
    {
        public readonly List<string> Heard = new();
        public void Hear(int value) => Heard.Add("heard " + value);
        public void Break(int value) => throw new InvalidOperationException("broken listener " + value);
    }

    static event Action<int>? Changed;

    [Fact]
    public void EveryHandlerOfARaisedEventRunsThoughOneThrowsAndTheFailureIsLoggedOnceAndCountedEachTime()
    {
        using var run = HeadlessRunner.Boot();
        var first = new Listener();
        var broken = new Listener();
        var last = new Listener();
        // The event is static and would keep handlers from earlier use, so it is emptied first.
        Changed = null;
        Changed += first.Hear;
        Changed += broken.Break;
        Changed += last.Hear;
        int before = ErrorReport.Count;
        // Only the failure with value 1 is expected, because the second raise fails at the same
        // place and is counted without a new line. The text names the handler's method and then
        // the event.
        run.Logs.ExpectError("ErrorReportTests.Listener.Break, called by ErrorReportTests.Changed, failed: System.InvalidOperationException: broken listener 1");
        SafeEvent.Raise(Changed, 1);
        SafeEvent.Raise(Changed, 2);
        Assert.Equal(new[] { "heard 1", "heard 2" }, first.Heard);
        Assert.Equal(new[] { "heard 1", "heard 2" }, last.Heard);
        Assert.Equal(2, ErrorReport.Count - before);
        var line = Assert.Single(run.Logs.Messages(LogLevel.Error));
        Assert.Contains("at StompPlanet.Engine.Tests.ErrorReportTests.Listener.Break", line);
        // no handlers: nothing happens
        Changed = null;
        SafeEvent.Raise(Changed, 3);
    }

    [Fact]
    public void RaisingAnEventAllocatesNothing()
    {
        using var run = HeadlessRunner.Boot();
        var a = new Listener();
        int sum = 0;
        Action<int>? handlers = a.Hear;
        handlers += v => sum += v;
        // Hear builds a string on each call, so it is taken off before anything is raised. What
        // remains is two lambdas, which still make a real list of handlers.
        handlers -= a.Hear;
        handlers += v => sum -= v / 2;
        // One raise before measuring takes the first-call costs out of the count.
        SafeEvent.Raise(handlers, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) SafeEvent.Raise(handlers, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each raise adds v - v / 2, so the sum grows to 250001 and proves that both handlers ran.
        Assert.NotEqual(0, sum);
    }

    static readonly ExpectedError ByDesign = new("a line the game writes on purpose");

    [Fact]
    public void ALineDeclaredWhereItIsWrittenIsAllowedAndNotCountedAndAnyOtherErrorFailsTheRun()
    {
        int before = ErrorReport.Count;
        // There is no using here, because Dispose is expected to throw and is called by hand
        // below.
        var run = HeadlessRunner.Boot();
        Log.Error(ByDesign, "the coins left lying");
        Assert.Equal(0, ErrorReport.Count - before);
        Assert.Empty(run.Logs.Problems());

        Log.Error("the coins left lying");
        Log.Warning("a warning is not an error");
        // The same text is counted once it is written without its ExpectedError, and the warning
        // adds nothing.
        Assert.Equal(1, ErrorReport.Count - before);
        // forgetting the lines does not forget the errors
        run.Logs.Clear();
        var e = Assert.Throws<InvalidOperationException>(run.Dispose);
        Assert.Equal("the run wrote 1 error line(s) it did not expect:\nunexpected error: the coins left lying", e.Message);
    }

    [Fact]
    public void AnExpectedErrorMustBeWrittenAndCoversEveryLineHoldingItsText()
    {
        var run = HeadlessRunner.Boot();
        // One expectation covers both lines that hold "boom", so only the one never met may appear
        // in the message from Dispose.
        run.Logs.ExpectError("boom");
        run.Logs.ExpectError("never written");
        Log.Error("first boom");
        Log.Error("second boom");
        var e = Assert.Throws<InvalidOperationException>(run.Dispose);
        Assert.EndsWith("expected an error holding \"never written\"; none was written", e.Message);
        Assert.DoesNotContain("boom", e.Message);
    }

    [Fact]
    public void AFailingTestKeepsItsOwnFailureWhenTheRunHasUnexpectedErrorsToo()
    {
        static void FailingTest()
        {
            // Dispose runs while the ArgumentException is on its way out. If it threw about the
            // unexpected error, that exception would replace the test's own, so it must stay quiet
            // here.
            using var run = HeadlessRunner.Boot();
            Log.Error("an error nobody expected");
            throw new ArgumentException("the test's own failure");
        }
        var e = Assert.Throws<ArgumentException>(FailingTest);
        Assert.Equal("the test's own failure", e.Message);
    }

    [Fact]
    public void AFailingButtonListenerLeavesTheOthersAndIsNamedByItsMethod()
    {
        using var run = HeadlessRunner.Boot();
        var click = new UiEvent();
        var heard = new List<int>();
        click.AddListener(() => heard.Add(1));
        click.AddListener(static () => throw new InvalidOperationException("press"));
        click.AddListener(() => heard.Add(3));
        // The text starts after the handler's name, since a lambda has no name written in the
        // source.
        run.Logs.ExpectError("called by a UI event, failed: System.InvalidOperationException: press");
        click.Invoke();
        Assert.Equal(new[] { 1, 3 }, heard);
    }

    [Fact]
    public void APlaceFailingAgainAfterANewBootIsLoggedAgain()
    {
        void Fail() => ErrorReport.Failed("the same place", new InvalidOperationException("again"));
        for (int boot = 0; boot < 2; boot++)
        {
            using var run = HeadlessRunner.Boot();
            run.Logs.ExpectError("the same place failed: System.InvalidOperationException: again");
            Fail();
            // The second failure in a boot adds no line. The next boot must log the place again,
            // or its own ExpectError would go unmet and Dispose would throw.
            Fail();
            Assert.Single(run.Logs.Messages(LogLevel.Error));
        }
    }

    /// <summary>
    /// The path is cut to start at its src or tests folder, with backslashes turned into slashes. A
    /// path with neither folder stays whole.
    /// </summary>
    [Theory]
    [InlineData("/work/wt/x/src/Game/UI/ScreenKit.cs", 17, "src/Game/UI/ScreenKit.cs:17")]
    [InlineData("C:\\build\\tests\\Game.Tests\\A.cs", 3, "tests/Game.Tests/A.cs:3")]
    [InlineData("/elsewhere/A.cs", 9, "/elsewhere/A.cs:9")]
    public void ACodePlaceIsTheFileFromTheRepositorysFoldersOnAndTheLine(string file, int line, string place) =>
        Assert.Equal(place, ErrorReport.CodePlace(file, line));
}
