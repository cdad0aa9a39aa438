/*
 * Starts the built program headless as a child process and judges it by its exit code, its printed
 * lines and the files it leaves behind. CapelineProcess prepares the data folder, runs the program
 * and returns a ProgramRun, which is passed as the failure message so that a failed check shows
 * the output. Scripts and steps files are written into the same temporary folder that serves as
 * the data folder. Exit code 0 stands for a normal end and 2 for a start that was refused.
 */
namespace EndToEnd.Tests.Running;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's preferences,
    /// profile or scripts.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task A_headless_run_plays_its_frames_and_saves_preferences_on_quit()
    {
        var run = await CapelineProcess.RunHeadlessAsync("--headless", "--scene", "Placeholder", "--frames", "30", "--data-dir", folder.Path, "--seed", "7");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("after 30 frames", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(folder.File("prefs.json")), run.ToString());
    }

    [Fact]
    public async Task A_start_keeps_the_profile_of_what_it_compiled_and_a_damaged_one_only_makes_the_next_start_compile_as_it_goes()
    {
        // Both starts share these arguments, and so the data folder: the second start finds the
        // profile the first one left.
        string[] args = ["--headless", "--scene", "Placeholder", "--frames", "5", "--data-dir", folder.Path];
        var profile = folder.File("startup.jitprofile");

        var first = await CapelineProcess.RunHeadlessAsync(args);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(File.Exists(profile) && new FileInfo(profile).Length > 64, first.ToString());

        // Only eight bytes, below the 64 checked at the end, so that last check can pass only if
        // the second start replaced the file.
        File.WriteAllBytes(profile, [0x4d, 0x43, 0x4a, 0, 1, 2, 3, 4]);
        var second = await CapelineProcess.RunHeadlessAsync(args);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("after 5 frames", second.Output, StringComparison.Ordinal);
        Assert.True(new FileInfo(profile).Length > 64, "the damaged profile was not written anew");
    }

    [Fact]
    public async Task A_malformed_input_script_stops_the_program_before_the_first_frame()
    {
        var script = folder.File("input.txt");
        File.WriteAllText(script, "# tap\n3 down 10 10\n4 tap 10 10\n");
        var log = folder.File("run.log");

        var run = await CapelineProcess.RunHeadlessAsync("--headless", "--frames", "30", "--data-dir", folder.Path, "--input-script", script, "--log-file", log);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"{script} line 3: unknown event 'tap'", run.Output, StringComparison.Ordinal);
        // The refusal has to come before the start is logged, and with no normal quit no
        // preferences are saved.
        Assert.DoesNotContain("Started", run.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File("prefs.json")));
    }

    [Fact]
    public async Task A_scripted_back_key_quits_and_a_recording_replays_it()
    {
        var script = folder.File("input.txt");
        // Frames count from 0, so a key at frame 9 ends the run in its tenth frame: "after 10
        // frames". The 600 frames asked for are only a ceiling, which would show in the output if
        // the key did not quit.
        File.WriteAllText(script, "2 down 270 480\n4 up 270 480\n9 key escape\n");
        var recording = folder.File("recorded.txt");

        var run = await CapelineProcess.RunHeadlessAsync("--headless", "--scene", "Placeholder", "--frames", "600", "--data-dir", folder.Path, "--input-script", script, "--record-input", recording);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("after 10 frames", run.Output, StringComparison.Ordinal);
        // Lines starting with '#' are comments to the script reader, so only the events are
        // compared; the replay below is given the recording whole.
        var recorded = File.ReadAllLines(recording).Where(line => !line.StartsWith('#')).ToArray();
        Assert.Equal(["2 down 270 480", "4 up 270 480", "9 key escape"], recorded);

        var replay = await CapelineProcess.RunHeadlessAsync("--headless", "--scene", "Placeholder", "--frames", "600", "--data-dir", folder.Path, "--input-script", recording);
        Assert.Contains("after 10 frames", replay.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Steps_wait_for_a_log_line_and_frames_then_quit_and_report_each_step()
    {
        var steps = folder.File("steps.txt");
        File.WriteAllLines(steps, ["# the start, five frames, then the end", "wait log \"Started\"", "wait frames 5", "quit"]);

        var run = await CapelineProcess.RunHeadlessAsync("--headless", "--scene", "Placeholder", "--frames", "600", "--data-dir", folder.Path, "--steps", steps);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Steps: line 2: logged (frame 0)", run.Output, StringComparison.Ordinal);
        Assert.Contains("Steps: line 4: quit (frame 5)", run.Output, StringComparison.Ordinal);
        Assert.Contains("after 6 frames", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("tap \"Never There\"", "Steps: line 1 was still waiting when the program ended: tap 'Never There'")]
    [InlineData("wait log \"never logged\"", "Steps: line 1 was still waiting when the program ended: wait for the log line \"never logged\"")]
    public async Task A_step_still_waiting_at_the_end_says_what_it_waited_for(string step, string message)
    {
        var steps = folder.File("steps.txt");
        // The first step can never be met, so the quit after it is not reached and the 30 frames
        // end the run. An unmet step is only reported: the exit code stays 0, so a test that
        // relies on steps must check more than that code.
        File.WriteAllLines(steps, [step, "quit"]);

        var run = await CapelineProcess.RunHeadlessAsync("--headless", "--scene", "Placeholder", "--frames", "30", "--data-dir", folder.Path, "--steps", steps);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(message, run.Output, StringComparison.Ordinal);
        Assert.Contains("after 30 frames", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wait log \"open", "line 2: the quotes are not closed")]
    [InlineData("wait frames 0", "line 2: '0' is not a number of frames (1 or more)")]
    [InlineData("tap 600 10", "line 2: '600' is not a point of the 540 x 960 window")]
    [InlineData("key no_such_key", "line 2: unknown key 'no_such_key'")]
    [InlineData("release left_control", "line 2: left_control is not held")]
    [InlineData("hold left_shift\nhold left_shift", "line 3: left_shift is held already")]
    [InlineData("press \u001b[2J", "line 2: unknown step 'press \\u001b[2J'")]
    public async Task A_malformed_steps_file_stops_the_program_before_the_first_frame(string line, string message)
    {
        var steps = folder.File("steps.txt");
        File.WriteAllLines(steps, ["quit # fine", line]);

        var run = await CapelineProcess.RunHeadlessAsync("--headless", "--frames", "30", "--data-dir", folder.Path, "--steps", steps);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"steps file {steps} {message}", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Started", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_termination_request_quits_normally_and_keeps_the_preferences()
    {
        // No frame count is given, so the termination request is what ends this run. It is sent
        // only after "Started" has been printed; sent earlier, it could reach the program before
        // it was ready to quit normally.
        var run = await CapelineProcess.RunHeadlessAndTerminateAsync("Started", "--headless", "--scene", "Placeholder", "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Stopped after", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(folder.File("prefs.json")), run.ToString());
    }

    [Theory]
    [InlineData("--frams", "unknown flag '--frams'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--scene=Nope", "--scene: no scene named 'Nope'")]
    public async Task A_bad_command_line_names_the_flag(string arg, string message)
    {
        // The argument under test goes last, so "--frames" really has nothing after it;
        // CapelineProcess puts its own added flag in front for the same reason.
        var run = await CapelineProcess.RunHeadlessAsync("--headless", "--data-dir", folder.Path, arg);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Help_lists_every_flag()
    {
        var run = await CapelineProcess.RunHeadlessAsync("--help");

        Assert.Equal(0, run.ExitCode);
        foreach (var flag in new[] { "--headless", "--frames", "--seed", "--data-dir", "--screenshot", "--fixed-step", "--input-script", "--record-input", "--log-file", "--help" })
            Assert.Contains(flag, run.Output, StringComparison.Ordinal);
    }
}
