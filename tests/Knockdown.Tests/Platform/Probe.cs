/*
 * Appends the label and the name of the lifecycle call to Journal, so probes that share one list
 * record the order of their calls across objects. With no journal set, nothing is written.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

/// <summary>A component that writes each lifecycle call it gets into a shared journal.</summary>
public class Probe : Component
{
    public List<string>? Journal;
    public string Label = "";
    public Probe? Buddy;
    public GameObject? Target;
    public List<Transform> Points = [];
    public int Updates;

    protected internal override void Awake() => Journal?.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal?.Add($"{Label}.OnEnable");

    protected internal override void OnDisable() => Journal?.Add($"{Label}.OnDisable");

    protected internal override void Start() => Journal?.Add($"{Label}.Start");

    protected internal override void Update()
    {
        // Counted even when Journal is null, so a test can check the number of updates without
        // keeping a list.
        Updates++;
        Journal?.Add($"{Label}.Update");
    }

    protected internal override void OnDestroy() => Journal?.Add($"{Label}.OnDestroy");

    protected internal override void OnApplicationQuit() => Journal?.Add($"{Label}.Quit");
}
