/*
 * Checks that a recorded session plays back to the same figures, and that files which cannot be
 * played are refused with one line and exit code 2. A ReplayRecorder stands between scripted
 * devices and a GameHost, and its Finish gives a Replay; ReplayPlayer.Run plays that again and
 * returns a verdict against the recorded checkpoints and end. The file tests write a replay to
 * disk and pass it to ReplayCommand.Verify, and the window tests let WindowRecording do the
 * recording and shelving. The host, the bot and the header share one seed, since playback has only
 * the replay to start from. Each test has its own temporary folder.
 */
using System.Numerics;
using Knockdown.Desktop.Commands;
using Knockdown.Desktop.Replays;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Replays;

/// <summary>Recording a play at the devices' seam, and playing it again headless to the same end.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Goes to the host and into the header alike; if the two differed, playback would start
    /// another game than the one recorded.
    /// </summary>
    private const int Seed = 11;
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("knockdown-replays-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void ABotsPlay_RecordedAtTheSeam_PlaysAgainToTheSameFigures_AtTheSameFrame()
    {
        // Long enough to take in each of the happenings Record scripts, the last of which comes at
        // frame 800.
        var replay = Record(frames: 2400);

        // Goes through the bytes, so that the file layout is tested along with the playing.
        var again = Replay.FromBytes(replay.ToBytes(), "play");
        using var player = new ReplayPlayer(again);
        var verdict = player.Run();

        Assert.True(verdict.Matches, verdict.Line);
        Assert.Equal(2400, verdict.Frame);
        Assert.Equal(replay.End, again.End);
        // A session that did something: shots went off, and the figures changed many times.
        Assert.Contains(replay.Checkpoints, c => c.State.Shots > 5);
        Assert.True(replay.Checkpoints.Count > 10);
    }

    [Fact]
    public void AChangedInput_IsCaughtAtTheFrameItFirstChangesTheFigures()
    {
        var original = Record(frames: 1800);

        // The same session with one more shot (into the sky) once the play is under way.
        var changed = Record(frames: 1800, extraTapAt: 1200);
        // Both sessions get the same input up to frame 1200, so the figures can part only from
        // there on. The frame is worked out from the two recordings, independently of the player
        // that has to find it.
        var expected = FirstDifference(original.Checkpoints, changed.Checkpoints);
        Assert.NotNull(expected);

        // Pairs the changed session's input with the original's figures, so the player must notice
        // the mismatch while the replay itself stays well formed.
        using var player = new ReplayPlayer(changed with { Checkpoints = original.Checkpoints, End = original.End });
        var verdict = player.Run();

        Assert.False(verdict.Matches);
        Assert.Equal(expected, verdict.Frame);
        Assert.Contains($"after frame {expected}", verdict.Line);
    }

    /// <summary>
    /// The first string picks the fault in the switches of the test below, the second is part of
    /// the expected error. A name that neither switch knows would leave the file playable, and its
    /// case would fail on the exit code.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "cut short", "is damaged" },
        { "a byte changed", "is damaged" },
        { "not a replay", "is not a replay" },
        { "another layout", "this build reads layout" },
        { "another version", "was recorded by Knockdown 0.0.1-old" },
        { "other sheets", "was played on other table sheets" },
        { "frames cut short inside", "its frames are damaged at frame" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileThatCannotBePlayedHere_GetsOneLine_AndExitCode2(string fault, string said)
    {
        var replay = Record(frames: 60);
        // These faults are put in before the file is written, so it is whole as a file and is
        // refused for its content rather than as damaged.
        var bytes = fault switch
        {
            "another version" => (replay with { Header = replay.Header with { GameVersion = "0.0.1-old" } }).ToBytes(),
            "other sheets" => (replay with { Header = replay.Header with { SheetsHash = new string('0', 64) } }).ToBytes(),
            "frames cut short inside" => (replay with { Frames = replay.Frames[..(replay.Frames.Length / 2)] }).ToBytes(),
            _ => replay.ToBytes(),
        };
        // These faults are made in the finished bytes. The one at byte 4 must be reported as
        // another layout and not as damage, so the layout has to be judged before the file's
        // integrity.
        bytes = fault switch
        {
            "cut short" => bytes[..(bytes.Length - 9)],
            "a byte changed" => Flip(bytes, bytes.Length - 5),
            "not a replay" => "stage 3, score 9000\n"u8.ToArray(),
            "another layout" => Flip(bytes, 4),
            _ => bytes,
        };
        var path = Path.Combine(folder.FullName, "play.kdreplay");
        File.WriteAllBytes(path, bytes);

        var (code, output, error) = Verify(path);

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        // Exactly one line is allowed, so a stack trace or a second message fails the test.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("replay verify: ", line);
        Assert.Contains(said, line);
    }

    [Theory]
    [InlineData("a device")]
    [InlineData("a pipe")]
    [InlineData("a link to a replay")]
    public void WhatIsBehindTheName_MustBeARegularFile_ThatCanBeRead(string what)
    {
        // The cases rely on /dev/zero and mkfifo; on other systems they pass without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(folder.FullName, "play.kdreplay");
        switch (what)
        {
            case "a device":
                // Reading /dev/zero never comes to an end, so the command has to refuse it without
                // trying to read the whole file.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a pipe":
                // Opening a pipe for reading normally waits for a writer, and none ever comes
                // here; the command must refuse it without waiting.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            default:
                var real = Path.Combine(folder.FullName, "kept.kdreplay");
                File.WriteAllBytes(real, Record(frames: 60).ToBytes());
                // The device above is reached through a link as well, so it is the target that
                // decides: a link to a regular file must verify.
                File.CreateSymbolicLink(path, real);
                break;
        }

        var (code, _, error) = Verify(path);

        if (what == "a link to a replay")
        {
            Assert.True(code == 0, error);
        }
        else
        {
            Assert.Equal(2, code);
            Assert.StartsWith("replay verify: cannot read", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
    }

    [Fact]
    public void TheGameAskedToWatchADamagedReplay_SaysSoInOneLine_AndExits2_BeforeAnyWindow()
    {
        var path = Path.Combine(folder.FullName, "play.kdreplay");
        File.WriteAllText(path, "not a replay");
        // The run is given no display, so the expected message can appear only if the replay is
        // examined before a window is needed.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var (code, _, error) = DesktopProgram.Run(TimeSpan.FromMinutes(1), noDisplay, "--replay", path, "--data-dir", Path.Combine(folder.FullName, "data"));

        Assert.Equal(2, code);
        Assert.Equal("knockdown: play.kdreplay is not a replay (it does not start as one)", error.Trim());
    }

    [Fact]
    public void AMissingFile_IsOneLine_AndExitCode2()
    {
        var (code, _, error) = Verify(Path.Combine(folder.FullName, "none.kdreplay"));

        Assert.Equal(2, code);
        Assert.Contains("no file", error);
    }

    [Fact]
    public void ASessionThatPlayedAStageFromTheDebugEditor_Verifies()
    {
        var devices = new ScriptedInput();
        // The editor flag is set in the header as well as in the host's options, because the
        // player knows only what the header says.
        var recorder = new ReplayRecorder(devices, new ScriptedGamepad(), Header() with { DebugEditor = true });
        // SaveOpened hands the opened save to the recorder, so that the replay can carry what the
        // session started from.
        using (var host = GameHost.CreateHeadless(new HostOptions { Seed = Seed, Input = recorder, Gamepad = recorder.Pad, DebugEditor = true, SaveOpened = s => recorder.KeepStartingSave(s, []) }))
        {
            void Tap(string name)
            {
                using (host.Enter())
                {
                    // The button's place is looked up in the live scene and tapped as a pointer
                    // position, so the tap passes through the recorder like a player's. The lookup
                    // includes inactive objects, and a misspelt name fails here.
                    devices.Tap(RectTransform.Of(host.Scene.FindIncludingInactive(name)!).GetScreenRect().Center);
                }

                // Gives the interface ten frames to act on the tap before the next button is
                // looked up.
                Steps(host, 10);
            }

            // The editor's button on the title, three stages on, and play that one.
            Steps(host, 120);
            Tap("Editor_Toggle_Button");
            Tap("Editor_Next_Button");
            Tap("Editor_Next_Button");
            Tap("Editor_Next_Button");
            Tap("Editor_Confirm_Button");
            Steps(host, 600);
        }

        var replay = Replay.FromBytes(recorder.Finish().ToBytes(), "editor");
        Assert.True(replay.Header.DebugEditor);
        // Stage 1 and three presses of the next button make 4; this proves that the editor's
        // choice was really played.
        Assert.Contains(replay.Checkpoints, c => c.State.Stage == 4);
        using var player = new ReplayPlayer(replay);
        var verdict = player.Run();
        Assert.True(verdict.Matches, verdict.Line);

        static void Steps(GameHost host, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                host.Step(1f / 60f);
            }
        }
    }

    [Fact]
    public void WithSavingOff_TheWindowsRecording_PutsNothingOnTheShelf()
    {
        var dataDir = Path.Combine(folder.FullName, "unsaved");
        Directory.CreateDirectory(dataDir);
        var devices = new ScriptedInput();
        var play = new HostOptions { Seed = Seed, Platform = RuntimePlatform.LinuxDesktop, Feel = true };
        var recording = WindowRecording.Begin(devices, new ScriptedGamepad(), dataDir, play, noAds: true, keeps: false);
        using (var host = GameHost.Create(recording.HostOptions(play)))
        {
            var bot = new Knockdown.Host.Bot(host, new BotOptions { Seed = Seed, Accuracy = 0.2f }, devices.Tap, devices.Press, devices.Point);
            var played = new PlayWatcher(host);
            // The limit is 21,600 frames, about six minutes of play at 60 frames a second, so a
            // game that never finishes fails the test instead of hanging it.
            for (var i = 0; i < 60 * 60 * 6 && played.Last is null; i++)
            {
                bot.Think(Dt(i));
                host.Step(Dt(i));
                // Called after each step, with the host still alive, as the recording follows the
                // game from frame to frame.
                recording.AfterFrame(host);
                played.Observe();
            }

            // Without a finished play an empty shelf would prove nothing.
            Assert.NotNull(played.Last);
            recording.Close(host);
        }

        Assert.Null(recording.LastSaved);
        Assert.False(Directory.Exists(Path.Combine(dataDir, "replays")));
        // Frames were still recorded; it is only the keeping that is off.
        Assert.True(recording.Recorder.Frames > 0);
    }

    [Fact]
    public void TheWindowsRecording_OfAPlayToItsResult_IsShelvedAndVerifiesHeadless()
    {
        // The window's own path: its recording between the host and the devices, its services, its save.
        var dataDir = Path.Combine(folder.FullName, "data");
        Directory.CreateDirectory(dataDir);
        // Written before the host exists, so the gold is part of the save the session opens with
        // and must turn up in the header's starting save.
        File.WriteAllText(Path.Combine(dataDir, SettingsStore.FileName), "{\"Player_Gold\": 500}");
        var devices = new ScriptedInput();
        var play = new HostOptions
        {
            Seed = Seed,
            DataDir = dataDir,
            Platform = RuntimePlatform.LinuxDesktop,
            // As the window plays: breaks hold the game's clock for a moment.
            Feel = true,
            Services = services => Knockdown.Desktop.Services.DesktopServices.Install(services, dataDir, true, new Knockdown.Desktop.Services.LogNotifier(), TimeProvider.System),
        };
        var recording = WindowRecording.Begin(devices, new ScriptedGamepad(), dataDir, play, noAds: true);
        using (var host = GameHost.Create(recording.HostOptions(play)))
        {
            var bot = new Knockdown.Host.Bot(host, new BotOptions { Seed = Seed, Accuracy = 0.2f }, devices.Tap, devices.Press, devices.Point);
            // Stops as soon as a replay has been shelved. If the limit is reached first, LastSaved
            // is still null and the type check below fails.
            for (var i = 0; i < 60 * 60 * 6 && recording.LastSaved is null; i++)
            {
                bot.Think(Dt(i));
                host.Step(Dt(i));
                recording.AfterFrame(host);
            }
        }

        var saved = Assert.IsType<string>(recording.LastSaved);
        Assert.Matches(@"\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d_stage-1_score-\d+\.kdreplay$", saved);
        var replay = ReplayFiles.Load(saved, null);
        Assert.Contains(new KeyValuePair<string, int>("Player_Gold", 500), replay.Header.StartingSave);
        // The frame to watch from has to lie inside the recording: after its first frame and
        // before its end.
        Assert.InRange(replay.Header.WatchFrom, 1, replay.FrameCount - 1);

        var (code, output, error) = Verify(saved);
        Assert.True(code == 0, error);
        Assert.Contains("ok:", output);
    }

    [Fact]
    public void ACrashInTheGame_IsInItsReplay_AndVerifyingItReachesTheSameCrash_AtTheSameFrame()
    {
        var recorder = new ReplayRecorder(new ScriptedInput(), new ScriptedGamepad(), Header());
        Exception? crash = null;
        using (var host = GameHost.CreateHeadless(new HostOptions { Seed = Seed, Input = recorder, Gamepad = recorder.Pad, Scene = Faulty }))
        {
            // Written with its namespace because this class has a Record method of its own, which
            // would hide xUnit's.
            crash = Xunit.Record.Exception(() =>
            {
                for (var i = 0; i < 1000; i++)
                {
                    host.Step(Dt(i));
                }
            });
        }

        Assert.NotNull(crash);
        // The exception goes to Finish, so the replay's end holds the crash and playback has
        // something to compare its own with.
        var replay = Replay.FromBytes(recorder.Finish(crash).ToBytes(), "crash");
        // The frame that failed counts too: the component throws in its 90th update, at i = 89,
        // and the end says 90.
        Assert.Equal(90, replay.End.Frames);

        // The player needs the same scene builder; without the failing component the crash could
        // not come again.
        using var player = new ReplayPlayer(replay, scene: Faulty);
        var verdict = player.Run();

        Assert.True(verdict.Matches, verdict.Line);
        Assert.Contains("reached the same crash at frame 90", verdict.Line);
        Assert.Contains("the 90th frame", verdict.Line);
    }

    /// <summary>A scene whose one component fails in its 90th frame, a crash a player would report.</summary>
    private static void Faulty(Scene scene) => new GameObject("Fault", null, scene).AddComponent<FailsAtFrame>();

    [Fact]
    public void RecordingAFrame_AllocatesNothing_AndTheBufferGrowsByWholeBlocks()
    {
        var devices = new ScriptedInput();
        var recorder = new ReplayRecorder(devices, new ScriptedGamepad(), Header());
        // An empty scene keeps the game's own allocations out of the measurement.
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, Input = recorder, Gamepad = recorder.Pad });
        var frame = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++, frame++)
            {
                // Every part of a frame changes: its time, the pointer, the held keys.
                devices.Point(new Vector2(frame % 1280, frame % 720));
                devices.Press(frame % 2 == 0 ? Key.R : Key.Space);
                host.Step(Dt(frame));
            }
        }

        // Runs the path a hundred times first, so that one-time costs are over before allocations
        // are counted.
        Frames(100);
        Assert.Equal(0, SteadyAllocations.Of(() => Frames(300)));

        // Enough frames to fill more than one block, which the last assertion makes sure of.
        Frames(5000);
        // Division rounded up: two full blocks and one byte give 3, exactly two give 2. The buffer
        // may therefore hold no spare block.
        Assert.Equal(recorder.Buffer.Blocks, (int)((recorder.Buffer.Length + ReplayBuffer.BlockSize - 1) / ReplayBuffer.BlockSize));
        Assert.True(recorder.Buffer.Blocks > 1);
    }

    private sealed class FailsAtFrame : Component
    {
        private int frames;

        protected internal override void Update()
        {
            // Counts before comparing, so the first update is 1 and the throw comes in update 90,
            // not 91.
            if (++frames == 90)
            {
                throw new InvalidOperationException("the 90th frame");
            }
        }
    }

    /// <summary>A window's frame times wobble about the display's: each frame's own is what gets replayed.</summary>
    private static float Dt(int frame) => (1f / 60f) + (frame % 7 - 3) * 0.0007f;

    /// <summary>
    /// Uses the running build's version and the hash of its sheets, so these recordings pass the
    /// checks that the refused ones fail. Verify passes null for the sheets as well, which keeps
    /// the two in agreement.
    /// </summary>
    private static ReplayHeader Header() => new()
    {
        GameVersion = ReplaySheets.GameVersion,
        SheetsHash = ReplaySheets.Hash(null),
        Seed = Seed,
    };

    /// <summary>
    /// A session of the shipped game played by the bot, with the window's happenings along the way:
    /// frame times that vary, a resize, the focus going and coming back, a pad plugged in and pressed.
    /// </summary>
    private static Replay Record(int frames, int? extraTapAt = null)
    {
        var devices = new ScriptedInput();
        var pad = new ScriptedGamepad();
        var recorder = new ReplayRecorder(devices, pad, Header());
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = Seed, Input = recorder, Gamepad = recorder.Pad, SaveOpened = s => recorder.KeepStartingSave(s, []) });
        var bot = new Knockdown.Host.Bot(host, new BotOptions { Seed = Seed }, devices.Tap, devices.Press, devices.Point);
        // What happens depends only on the frame number and the seed, so two calls with the same
        // arguments drive the game alike; the test of a changed input rests on that.
        for (var i = 0; i < frames; i++)
        {
            // Happens only if the recording is long enough: one of 60 frames has none of these,
            // those of 1800 and 2400 have them all.
            switch (i)
            {
                case 300: host.Resize(1600, 900); break;
                case 500: host.SetFocused(false); break;
                case 520: host.SetFocused(true); break;
                case 700: pad.Connected = true; break;
                case 760: pad.Press(PadButton.Y); break;
                case 800: pad.Connected = false; break;
            }

            // With no extra tap the value is null, which equals no frame number, so the bot thinks
            // in each frame. In the chosen frame the tap takes the bot's turn.
            if (i == extraTapAt)
            {
                devices.Tap(new Vector2(800, 40));
            }
            else
            {
                bot.Think(Dt(i));
            }

            // Dt repeats every seven frames and stays within 0.0021 seconds of 1/60: frame 0 lasts
            // about 0.0146 seconds, frame 3 exactly 1/60 and frame 6 about 0.0188.
            host.Step(Dt(i));
        }

        return recorder.Finish();
    }

    /// <summary>The first frame after which two sessions' figures are not the same.</summary>
    private static int? FirstDifference(IReadOnlyList<ReplayCheckpoint> a, IReadOnlyList<ReplayCheckpoint> b)
    {
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i])
            {
                // The checkpoints may differ in their frame as well as in their figures. If one
                // session has its next change at frame 1210 and the other at 1230, they already
                // disagree after 1210, so the smaller one is the answer.
                return Math.Min(a[i].Frame, b[i].Frame);
            }
        }

        return a.Count == b.Count ? null : a[Math.Min(a.Count, b.Count)].Frame;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // The mask is not zero, so the byte is sure to change; the work is done on a copy and the
        // caller's array stays as it was.
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Calls the command's method directly, with string writers in place of the console, so a test
    /// can check the exit code and both texts without starting a process.
    /// </summary>
    private static (int Code, string Output, string Error) Verify(string path)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = ReplayCommand.Verify(path, null, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
