/*
 * Covers notifications from schedule to screen: DesktopNotifications holds them until the callback
 * queue's time reaches them, then hands them to a notifier. Here that is a recorder, while
 * NotifySend is tested on its own with a small script in place of the real program. Where the
 * program is missing or cannot start, the text goes to the log.
 */
using Knockdown.Desktop.Services;
using Knockdown.Platform;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Services;

public sealed class DesktopNotificationsTests : IDisposable
{
    private readonly SdkCallbackQueue queue = new();
    private readonly Recording shown = new();
    private readonly TempFolder dir = new();

    // The services log, as in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Queue time decides: after 0.5 s nothing is due, after 1.1 s the one-second notification is.
    /// The two equal "later" ones both stay pending, so equal text is not merged. Initialize drops
    /// them only when told to cancel, and 600 s, well past their five minutes, then shows nothing
    /// new.
    /// </summary>
    [Fact]
    public void ANotification_ShowsWhenItFallsDue_UnlessThePlayerCameBackFirst()
    {
        var notifications = new DesktopNotifications(queue, shown);
        notifications.Send("Knockdown", "soon", TimeSpan.FromSeconds(1));
        notifications.Send("Knockdown", "later", TimeSpan.FromMinutes(5));
        notifications.Send("Knockdown", "later", TimeSpan.FromMinutes(5));
        queue.Pump(0.5f);
        Assert.Empty(shown.Shown);
        queue.Pump(0.6f);
        Assert.Equal(["Knockdown: soon"], shown.Shown);
        Assert.Equal(2, notifications.PendingCount);

        notifications.Initialize(cancelPending: false);
        Assert.Equal(2, notifications.PendingCount);
        notifications.Initialize(cancelPending: true);
        queue.Pump(600f);
        Assert.Equal(["Knockdown: soon"], shown.Shown);
        Assert.Null(notifications.AppOpenedFromNotification());
    }

    [Fact]
    public void NotifySend_IsFoundOnlyInAbsoluteFoldersOfThePath()
    {
        var bin = Directory.CreateDirectory(dir.File("bin")).FullName;
        File.WriteAllText(Path.Combine(bin, NotifySend.Program), string.Empty);
        // The relative folder is passed over, the absolute one without the program is too, and the
        // third has it.
        Assert.Equal(Path.Combine(bin, NotifySend.Program), NotifySend.FindOnPath(NotifySend.Program, $"relative/bin{Path.PathSeparator}/nowhere{Path.PathSeparator}{bin}"));
        Assert.Null(NotifySend.FindOnPath(NotifySend.Program, "bin"));
        Assert.Null(NotifySend.FindOnPath(NotifySend.Program, null));
        Assert.IsType<LogNotifier>(NotifySend.Find("/nowhere"));
    }

    /// <summary>
    /// The second title looks like an option and its text is full of shell syntax. Both must arrive
    /// unchanged, which takes the "--" before them and an argument list in place of one command
    /// string.
    /// </summary>
    [Theory]
    [InlineData("Knockdown", "Your upgrades are waiting")]
    [InlineData("--urgency=critical", "$(touch pwned); `id` > out && echo \"hi\" 'there'")]
    public void NotifySend_GetsTheTitleAndTextAsPlainArguments_NeverThroughAShell(string title, string text)
    {
        if (OperatingSystem.IsWindows())
        {
            return; // notify-send is a Linux desktop's tool
        }

        // A stand-in notify-send that writes down each argument it was given, one a line.
        var bin = Directory.CreateDirectory(dir.File("bin")).FullName;
        var program = Path.Combine(bin, NotifySend.Program);
        var output = dir.File("args.txt");
        File.WriteAllText(program, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{output}'\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var info = NotifySend.StartInfo(program, title, text);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["--app-name=Knockdown", "--", title, text], info.ArgumentList);

        new NotifySend(program).Show(title, text);
        // Show does not wait for the program, so the test polls for up to two seconds.
        for (var i = 0; i < 200 && !File.Exists(output); i++)
        {
            Thread.Sleep(10);
        }

        // The shell creates the output file before the loop has written to it, so its existence
        // alone does not mean that the arguments are all there.
        Thread.Sleep(50);
        Assert.Equal(["--app-name=Knockdown", "--", title, text], File.ReadAllLines(output));
        // This file would exist if a shell had run the text's touch command.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    /// <summary>
    /// Each notification still reaches the log as an Info line, while the warning about the program
    /// comes with the first failure only.
    /// </summary>
    [Fact]
    public void ANotifierThatCannotStart_FallsBackToTheLog_AndSaysSoOnce()
    {
        var missing = new NotifySend(dir.File("not-there"));
        using var log = new LogCapture();
        missing.Show("Knockdown", "one");
        missing.Show("Knockdown", "two");
        Assert.Single(log.At(LogLevel.Warning));
        Assert.Equal(["Notification: Knockdown: one", "Notification: Knockdown: two"], log.At(LogLevel.Info).Select(l => l.Message));
    }

    private sealed class Recording : INotifier
    {
        public List<string> Shown { get; } = [];

        public void Show(string title, string text) => Shown.Add($"{title}: {text}");
    }
}
