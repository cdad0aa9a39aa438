/*
 * Puts the data folder, log file, script or link into a troublesome state, starts the program
 * headless on it, and checks the exit code and the message printed. The case name ties it
 * together: it selects the setup in the switch and any further checks after the run. For the cases
 * with a held folder, the test process itself plays the program already running, by holding the
 * folder's lock and, in one case, listening for links. A separate test reads the parser's help
 * text directly, without starting the program.
 */
using System.Collections.Concurrent;
using Brisken.AppLinks.Desktop;
using Capeline.Engine;

namespace EndToEnd.Tests.Running;

/// <summary>Starts that must end in a clear refusal, and the data-folder faults the program mends and runs on.</summary>
public sealed class StartupSafetyTests : IDisposable
{
    /// <summary>
    /// These must match the codes the program exits with. Zero also covers a start that only hands
    /// its link to the running program, and one that mends its data folder and plays on.
    /// </summary>
    private const int ExitOk = 0;
    private const int ExitBadStart = 2;
    private const int ExitAlreadyRunning = 3;

    // Short: the data folder holds the link channel's socket, whose path must stay under about a hundred bytes.
    private readonly TempFolder folder = new("ss-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first value must match a case label of the switch exactly. A name without a label falls
    /// to the default branch, which is meant for the "folder held" cases and would lock the data
    /// folder.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "data folder is a file", ExitBadStart, "is not a folder (it names a file or a device)" },
        { "data folder is a device", ExitBadStart, "the data folder '/dev/null' is not a folder" },
        { "log file is a folder", ExitBadStart, "--log-file: cannot write the log file" },
        { "log file under a file", ExitBadStart, "--log-file: cannot write the log file" },
        { "script with control characters", ExitBadStart, "line 1: unknown key '\\u001b[2J'" },
        { "link past the limit", ExitBadStart, "--applink: the link is 9022 bytes long; the longest accepted is 8192" },
        { "folder held by another program", ExitAlreadyRunning, "another Capeline is already running with the data folder" },
        { "folder held, link not taken", ExitAlreadyRunning, "is already running with the data folder" },
        { "folder held, link handed over", ExitOk, "the application link went to the program that is already running" },
        { "folder where the preferences belong", ExitOk, "it is a folder, not a file" },
        { "log file on a full device", ExitBadStart, "--log-file: cannot write the log file /dev/full" },
        { "log file the kernel keeps", ExitBadStart, "--log-file: cannot write the log file /proc/version" },
        { "fifo where the preferences belong", ExitOk, "it is not a regular file" },
        { "script with numbers that are not finite", ExitBadStart, "line 1: 'NaN' is not a coordinate (a finite number)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_start_ends_as_its_case_asks(string start, int exitCode, string message)
    {
        var data = folder.File("data");
        string[] extra = [];
        // These stay null in cases that need no running program; a using statement accepts null
        // and then disposes nothing.
        DataFolderLock? heldFolder = null;
        AppLinkChannel? runningProgram = null;
        // The channel may call its handler on another thread while the test awaits the run, so the
        // queue has to be a concurrent one.
        var handedOver = new ConcurrentQueue<string>();
        switch (start)
        {
            case "data folder is a file":
                File.WriteAllText(data, "not a folder");
                break;
            case "data folder is a device":
                data = "/dev/null";
                break;
            case "log file is a folder":
                extra = ["--log-file", folder.Path];
                break;
            case "log file under a file":
                File.WriteAllText(folder.File("plain"), "");
                extra = ["--log-file", folder.File("plain/run.log")];
                break;
            case "script with control characters":
                File.WriteAllText(folder.File("script.txt"), "0 key \u001b[2J\n");
                extra = ["--input-script", folder.File("script.txt")];
                break;
            case "link past the limit":
                // The prefix is 22 bytes, and with 9000 letters that makes the 9022 the message
                // names, above the limit of 8192.
                extra = ["--applink", "capeline://applink/?q=" + new string('a', 9000)];
                break;
            case "folder where the preferences belong":
                // This also creates the data folder itself, since CreateDirectory makes the
                // missing parents.
                Directory.CreateDirectory(Path.Combine(data, PrefsStore.FileName));
                break;
            case "log file on a full device":
                extra = ["--log-file", "/dev/full"];
                break;
            case "log file the kernel keeps":
                extra = ["--log-file", "/proc/version"];
                break;
            case "fifo where the preferences belong":
                // mkfifo does not create parent folders, so the data folder has to be there first.
                DataFolder.Prepare(data);
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(data, PrefsStore.FileName)))
                    await mkfifo.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
                break;
            case "script with numbers that are not finite":
                File.WriteAllText(folder.File("script.txt"), "10 down NaN Infinity\n");
                extra = ["--input-script", folder.File("script.txt")];
                break;
            default:
                // Three cases share this setup. With the lock alone, the start is refused with 3.
                // With a link but no listener, nobody takes the link and the code is 3 again. With
                // a link and a listener, the link is delivered and the start ends with 0.
                DataFolder.Prepare(data);
                heldFolder = DataFolderLock.TryAcquire(data);
                if (start == "folder held, link handed over")
                    runningProgram = AppLinkChannel.Listen(Path.Combine(data, AppLinkChannel.SocketFileName), handedOver.Enqueue);
                if (start != "folder held by another program")
                    extra = ["--applink", "capeline://applink/level?id=4"];
                break;
        }

        ProgramRun run;
        // The lock and the listener must last until the program has exited; released sooner, the
        // start would find the folder free.
        using (heldFolder)
        using (runningProgram)
        {
            // Five frames let the cases that mend the folder and run on come to an end by
            // themselves.
            run = await CapelineProcess.RunHeadlessAsync(["--headless", "--frames", "5", "--data-dir", data, .. extra]);
        }

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(message, run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Output, StringComparison.Ordinal);
        // No case may print a raw escape character, which a terminal would obey; the script case
        // checks that it is shown spelled out instead.
        Assert.DoesNotContain('\u001b', run.Output);
        if (start == "folder held, link handed over")
            Assert.Equal(["capeline://applink/level?id=4"], handedOver);
        if (start == "folder where the preferences belong")
        {
            // The folder in the way is moved aside under a ".damaged-1" name rather than deleted,
            // and a regular file takes its place.
            Assert.True(File.Exists(Path.Combine(data, PrefsStore.FileName)), run.ToString());
            Assert.True(Directory.Exists(Path.Combine(data, PrefsStore.FileName + ".damaged-1")), run.ToString());
        }

        if (start == "fifo where the preferences belong")
        {
            Assert.True(File.Exists(Path.Combine(data, PrefsStore.FileName + ".damaged-1")), run.ToString());
            // On Unix File.Exists is true for a fifo as well, so the kind is checked too;
            // otherwise a fifo left in place would pass.
            Assert.True(File.Exists(Path.Combine(data, PrefsStore.FileName)) && !FileKind.IsSpecial(Path.Combine(data, PrefsStore.FileName)), run.ToString());
        }
    }

    [Fact]
    public void Help_names_every_flag_and_every_kind_of_script_line()
    {
        string[] flags = ["--headless", "--frames", "--seed", "--data-dir", "--screenshot", "--fixed-step", "--input-script",
            "--record-input", "--log-file", "--applink", "--local-servers", "--scene", "--window", "--help"];
        string[] lineKinds = ["down", "move", "up", "key", "hold", "release", "repeat", "text", "wheel"];

        // The space after the name keeps a longer name that merely begins with it from passing for
        // it.
        foreach (var flag in flags)
            Assert.Contains(flag + " ", Capeline.App.Startup.CommandLineParser.HelpText, StringComparison.Ordinal);
        foreach (var kind in lineKinds)
            Assert.Contains("<frame> " + kind + " ", Capeline.App.Startup.CommandLineParser.HelpText, StringComparison.Ordinal);
    }
}
