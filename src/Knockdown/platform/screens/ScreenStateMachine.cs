using Stateless;

namespace Knockdown.Platform;

/// <summary>
/// The screen flow: named states changed by string triggers, configured from data (a list of
/// transitions), with hooks on entering and leaving a state and, optionally, a screen object per
/// state that is shown while the state is current. A trigger takes effect at once; one fired from a
/// hook runs after the current change has finished. A trigger that the current state does not take,
/// or that no transition knows, is written to the log as a warning and changes nothing.
/// The initial state is entered (its screen shown, its entry hooks run) on the first frame.
/// </summary>
public sealed class ScreenStateMachine : Component
{
    private Dictionary<string, GameObject> screens = [];
    private Dictionary<string, List<Action>> entryHooks = [];
    private Dictionary<string, List<Action>> exitHooks = [];
    private HashSet<string> states = [];
    private HashSet<string> triggers = [];
    private StateMachine<string, string>? machine;
    private string initialState = string.Empty;
    private bool entered;

    /// <summary>Runs after every change of state, with (from, trigger, to).</summary>
    public event Action<string, string, string>? StateChanged;

    /// <summary>The current state's name; empty before the flow is configured.</summary>
    public string CurrentStateName => machine?.State ?? string.Empty;

    public IReadOnlyCollection<string> States => states;

    public bool IsConfigured => machine is not null;

    /// <summary>
    /// Builds the flow. A transition whose target is its own source re-enters that state (its exit and
    /// entry hooks run again). Two transitions from one state on one trigger to different states are
    /// an error, as is an empty name.
    /// </summary>
    public void Configure(string initial, IEnumerable<ScreenTransition> transitions)
    {
        ArgumentNullException.ThrowIfNull(transitions);
        if (string.IsNullOrWhiteSpace(initial))
        {
            throw new ArgumentException("The screen flow needs the name of its first state.", nameof(initial));
        }

        if (machine is not null)
        {
            throw new InvalidOperationException($"The screen flow on '{Name}' is already configured; configure it once, before play.");
        }

        var edges = new Dictionary<(string From, string Trigger), string>();
        states.Add(initial);
        foreach (var t in transitions)
        {
            if (string.IsNullOrWhiteSpace(t.From) || string.IsNullOrWhiteSpace(t.Trigger) || string.IsNullOrWhiteSpace(t.To))
            {
                throw new ArgumentException($"Screen transition ({t.From}, {t.Trigger}, {t.To}) has an empty name; every state and trigger needs one.", nameof(transitions));
            }

            if (edges.TryGetValue((t.From, t.Trigger), out var existing))
            {
                if (existing != t.To)
                {
                    throw new ArgumentException($"In state \"{t.From}\" the trigger \"{t.Trigger}\" leads both to \"{existing}\" and to \"{t.To}\"; keep one.", nameof(transitions));
                }

                continue;
            }

            edges[(t.From, t.Trigger)] = t.To;
            states.Add(t.From);
            states.Add(t.To);
            triggers.Add(t.Trigger);
        }

        var sm = new StateMachine<string, string>(initial, FiringMode.Queued);
        foreach (var state in states)
        {
            var name = state;
            sm.Configure(name)
                .OnEntry(_ => Enter(name))
                .OnExit(_ => Leave(name));
        }

        foreach (var ((from, trigger), to) in edges)
        {
            if (from == to)
            {
                sm.Configure(from).PermitReentry(trigger);
            }
            else
            {
                sm.Configure(from).Permit(trigger, to);
            }
        }

        sm.OnUnhandledTrigger(Unhandled);
        sm.OnTransitioned(t => StateChanged?.Invoke(t.Source, t.Trigger, t.Destination));
        machine = sm;
        initialState = initial;
        if (Started)
        {
            EnterInitial();
        }
    }

    /// <summary>Shows <paramref name="screen"/> while <paramref name="state"/> is current and hides it otherwise.</summary>
    public ScreenStateMachine BindScreen(string state, GameObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        screens[state] = screen;
        if (entered)
        {
            screen.SetActive(CurrentStateName == state);
        }

        return this;
    }

    /// <summary>Binds, for every state, the child of <paramref name="parent"/> with the state's name (inactive ones too).</summary>
    public ScreenStateMachine BindScreensByName(Transform parent)
    {
        foreach (var state in states)
        {
            var child = parent.Find(state);
            if (child is not null)
            {
                BindScreen(state, child.GameObject);
            }
        }

        return this;
    }

    public ScreenStateMachine OnEnter(string state, Action action) => AddHook(entryHooks, state, action);

    public ScreenStateMachine OnExit(string state, Action action) => AddHook(exitHooks, state, action);

    public bool IsInState(string state) => CurrentStateName == state;

    /// <summary>Whether the current state takes this trigger.</summary>
    public bool CanFire(string trigger) => machine is not null && machine.CanFire(trigger);

    /// <summary>Fires a trigger: the current state changes at once if it takes it; otherwise a warning is logged.</summary>
    public void Trigger(string trigger)
    {
        if (machine is null)
        {
            Log.Warning($"Screen trigger \"{trigger}\" was fired before the screen flow on '{Name}' was configured, so nothing changed.");
            return;
        }

        if (!entered)
        {
            EnterInitial();
        }

        machine.Fire(trigger);
    }

    public void SetTrigger(string trigger) => Trigger(trigger);

    public void Fire(string trigger) => Trigger(trigger);

    protected internal override void Start()
    {
        if (machine is not null && !entered)
        {
            EnterInitial();
        }
    }

    private ScreenStateMachine AddHook(Dictionary<string, List<Action>> hooks, string state, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (string.IsNullOrWhiteSpace(state))
        {
            throw new ArgumentException("A screen hook needs the name of its state.", nameof(state));
        }

        if (!hooks.TryGetValue(state, out var list))
        {
            hooks[state] = list = [];
        }

        list.Add(action);
        return this;
    }

    private void EnterInitial()
    {
        entered = true;
        foreach (var (state, screen) in screens)
        {
            if (state != initialState)
            {
                screen.SetActive(false);
            }
        }

        Enter(initialState);
    }

    private void Enter(string state)
    {
        if (screens.TryGetValue(state, out var screen) && EngineObject.IsAlive(screen))
        {
            screen.SetActive(true);
        }

        Run(entryHooks, state);
    }

    private void Leave(string state)
    {
        if (screens.TryGetValue(state, out var screen) && EngineObject.IsAlive(screen))
        {
            screen.SetActive(false);
        }

        Run(exitHooks, state);
    }

    /// <summary>A copy starts unconfigured: the original's machine and hooks belong to the original.</summary>
    protected internal override void OnCloned()
    {
        screens = [];
        entryHooks = [];
        exitHooks = [];
        states = [];
        triggers = [];
        machine = null;
        initialState = string.Empty;
        entered = false;
        StateChanged = null;
    }

    private static void Run(Dictionary<string, List<Action>> hooks, string state)
    {
        if (hooks.TryGetValue(state, out var list))
        {
            foreach (var hook in list.ToArray())
            {
                hook();
            }
        }
    }

    private void Unhandled(string state, string trigger)
    {
        Log.Warning(triggers.Contains(trigger)
            ? $"Screen trigger \"{trigger}\" does nothing in state \"{state}\": no transition from \"{state}\" takes it."
            : $"Screen trigger \"{trigger}\" is not part of the screen flow; it was ignored in state \"{state}\".");
    }
}
