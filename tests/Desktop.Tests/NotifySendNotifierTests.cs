/*
 * Checks the steps of showing a notification through notify-send: building the process start,
 * finding the program in a PATH-like string, and giving up when it is absent. No notification is
 * really sent: the tests look at the start info, the path found or the returned false.
 */
using Desktop;
using Engine.Platform;

namespace Desktop.Tests;

public class NotifySendNotifierTests
{
    [Fact]
    public void texts_are_passed_as_separate_arguments_after_the_end_of_options_and_never_to_a_shell()
    {
        var info = NotifySendNotifier.CreateStartInfo("/usr/bin/notify-send", "Driftstead", "--icon=/etc/passwd", "$(rm -rf ~); `id` & more");
        Assert.False(info.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", info.FileName);
        // The "--" stands before the title, so a title that begins with dashes is taken as text
        // and not as an option.
        Assert.Equal(new[] { "--app-name=Driftstead", "--", "--icon=/etc/passwd", "$(rm -rf ~); `id` & more" }, info.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so this one must
        // stay empty.
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void only_an_executable_in_an_absolute_folder_of_the_path_is_used()
    {
        var root = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"));
        var plain = Path.Combine(root, "plain");
        var exec = Path.Combine(root, "exec");
        Directory.CreateDirectory(plain);
        Directory.CreateDirectory(exec);
        try
        {
            // Has the right name but gets no execute permission, so the name alone must not be
            // enough.
            File.WriteAllText(Path.Combine(plain, NotifySendNotifier.ProgramName), "not runnable");
            var program = Path.Combine(exec, NotifySendNotifier.ProgramName);
            File.WriteAllText(program, "#!/bin/sh\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);

            var sep = Path.PathSeparator;
            // The first entry is not absolute and the second holds the copy that cannot run, which
            // leaves the third.
            Assert.Equal(program, NotifySendNotifier.Find($"relative{sep}{plain}{sep}{exec}"));
            Assert.Null(NotifySendNotifier.Find($"{plain}"));
            Assert.Null(NotifySendNotifier.Find(""));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void without_notify_send_a_notification_is_skipped_silently()
    {
        var empty = Path.Combine(Path.GetTempPath(), "driftstead-tests", Guid.NewGuid().ToString("N"), "no-programs-here");
        Directory.CreateDirectory(empty);
        var console = new EngineConsole();
        var logs = new List<LogMessage>();
        console.MessageLogged += logs.Add;
        try
        {
            var notifier = new NotifySendNotifier("Driftstead", console, empty);
            Assert.Null(notifier.Executable);
            Assert.False(notifier.Show("title", "body"));
            Assert.Empty(logs);
        }
        finally
        {
            // Deletes the parent, whose GUID name belongs to this run alone, and the empty folder
            // goes with it.
            Directory.Delete(Path.GetDirectoryName(empty)!, true);
        }
    }
}
