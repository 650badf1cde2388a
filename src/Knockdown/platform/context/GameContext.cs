namespace Knockdown.Platform;

/// <summary>
/// Everything one running game has: its clock, input, random source, log, settings store, SDK
/// services, audio device, screen size, application state, scene and singletons. The static names the
/// game reads (<see cref="Time"/>, <see cref="Input"/>, <see cref="Log"/>, <see cref="PlayerPrefs"/>,
/// <see cref="GameRandom"/>, a singleton's <c>Instance</c>, ...) forward to the context current on the
/// calling thread, so many games run side by side, one per thread, without touching each other.
/// A host makes one and keeps it current on its thread; <see cref="Enter"/> names it explicitly.
/// </summary>
public sealed class GameContext
{
    public const string NoGameMessage = "No game is running on this thread: make a GameHost here (or enter one with host.Enter()) before reading the game.";

    // One thread-static slot, read once a frame: a thread-local read costs more than a field.
    [ThreadStatic]
    private static ThreadGames? thread;

    public GameContext(int seed = 1, SettingsStore? settings = null, IAudioDevice? audio = null, RuntimePlatform platform = RuntimePlatform.Headless)
    {
        Random = new RandomSource(seed);
        Settings = settings ?? SettingsStore.InMemory();
        Audio = audio ?? new SilentAudioDevice();
        Application = new ApplicationState(platform);
    }

    /// <summary>The game current on this thread, or null when none is.</summary>
    public static GameContext? Current => thread?.Current;

    public FrameClock Clock { get; } = new();

    /// <summary>
    /// The game's feel on top of its rules (hit-stop, shake, streak, their sounds): the window has it,
    /// the headless host by default does not, so tests and the simulator play the rules alone.
    /// </summary>
    public bool Feel { get; internal set; }

    public InputState Input { get; } = new();

    public RandomSource Random { get; }

    public GameLog Log { get; } = new();

    public SettingsStore Settings
    {
        get;
        internal set => field = value ?? throw new ArgumentNullException(nameof(value), "Install a store; use SettingsStore.InMemory() for one that never touches the disk.");
    }

    /// <summary>Keys of the player's options (the OPTIONS screen, the window's place), which may live apart from the saves.</summary>
    public const string OptionPrefix = "Option";

    /// <summary>The store of the player's options when they live in a folder of their own; null keeps them in <see cref="Settings"/>.</summary>
    public SettingsStore? OptionSettings { get; internal set; }

    /// <summary>The store <paramref name="key"/> belongs in: the options' for an option, else the saves'.</summary>
    public SettingsStore StoreFor(string key) =>
        OptionSettings is { } options && key.StartsWith(OptionPrefix, StringComparison.Ordinal) ? options : Settings;

    /// <summary>Writes both stores' changes; true when everything reached the disk.</summary>
    public bool SaveSettings()
    {
        var saved = Settings.Save();
        return (OptionSettings?.Save() ?? true) && saved;
    }

    public SdkServices Sdk { get; } = new();

    /// <summary>What the title tells the player about their saves this run.</summary>
    public SaveNotices SaveNotices { get; } = new();

    public IAudioDevice Audio { get; internal set; }

    public ApplicationState Application { get; }

    public int ScreenWidth { get; internal set; } = 1280;

    public int ScreenHeight { get; internal set; } = 720;

    /// <summary>Width over height, 1 for a screen of no height.</summary>
    public float ScreenAspect => ScreenHeight == 0 ? 1f : ScreenWidth / (float)ScreenHeight;

    /// <summary>The scene that new objects join and singletons search.</summary>
    public Scene? Scene { get; set; }

    internal SingletonTable Singletons { get; } = new();

    /// <summary>The game current on this thread; throws the one sentence that says why when there is none.</summary>
    public static GameContext Require() => thread?.Current ?? throw new InvalidOperationException(NoGameMessage);

    private static ThreadGames Slot => thread ??= new ThreadGames();

    /// <summary>
    /// Runs <paramref name="work"/> in the game current on this thread, or, for a tool that runs game
    /// code outside any game, in a fresh game of its own made for the call.
    /// </summary>
    public static T InAGame<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (Current is not null)
        {
            return work();
        }

        using (new GameContext().Enter())
        {
            return work();
        }
    }

    /// <summary>
    /// Makes this game current on the calling thread until the scope ends, then puts back the one that
    /// was; for code that must name its game (a second host's tests, a tool between frames).
    /// </summary>
    public Scope Enter()
    {
        var slot = Slot;
        var previousCurrent = slot.Current;
        var wasRunning = slot.Running;
        MakeCurrent(slot);
        slot.Running = true;
        return new Scope(slot, previousCurrent, wasRunning);
    }

    /// <summary>Current from now on, on this thread; refused while another game's frame runs here.</summary>
    internal void MakeCurrent() => MakeCurrent(Slot);

    /// <summary>Runs one frame of this game with it current and no other allowed in until the frame ends.</summary>
    internal FrameScope BeginFrame()
    {
        // Once a frame: one thread-local read and, for a game already current, no reference written.
        var slot = Slot;
        if (!ReferenceEquals(slot.Current, this))
        {
            MakeCurrent(slot);
        }

        var wasRunning = slot.Running;
        slot.Running = true;
        return new FrameScope(slot, wasRunning);
    }

    /// <summary>This game leaves the thread (its host is disposed): reading the game there throws again.</summary>
    internal void Leave()
    {
        if (thread is { } slot && ReferenceEquals(slot.Current, this))
        {
            slot.Current = null;
        }
    }

    private void MakeCurrent(ThreadGames slot)
    {
        if (slot.Running && !ReferenceEquals(slot.Current, this))
        {
            throw new InvalidOperationException("Another game is running on this thread: one thread runs one game at a time; give the second game its own thread.");
        }

        slot.Current = this;
    }

    /// <summary>The end of <see cref="Enter"/>: the thread's game is the one before it again.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly ThreadGames slot;
        private readonly GameContext? previousCurrent;
        private readonly bool wasRunning;

        internal Scope(ThreadGames slot, GameContext? previousCurrent, bool wasRunning)
        {
            this.slot = slot;
            this.previousCurrent = previousCurrent;
            this.wasRunning = wasRunning;
        }

        public void Dispose()
        {
            slot.Current = previousCurrent;
            slot.Running = wasRunning;
        }
    }

    /// <summary>The end of a frame: the game stays current, but another may take the thread again.</summary>
    internal readonly struct FrameScope : IDisposable
    {
        private readonly ThreadGames slot;
        private readonly bool wasRunning;

        internal FrameScope(ThreadGames slot, bool wasRunning)
        {
            this.slot = slot;
            this.wasRunning = wasRunning;
        }

        public void Dispose() => slot.Running = wasRunning;
    }

    /// <summary>
    /// One thread's game, and whether its frame (or an Enter scope) is running: while it runs no other
    /// game may take the thread, or one game's code would read another's state mid-frame.
    /// </summary>
    internal sealed class ThreadGames
    {
        public GameContext? Current;

        public bool Running;
    }
}
