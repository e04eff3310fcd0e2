/*
 * Records hook calls as "label.Hook" entries, so tests can check order across several probes given
 * the same list.
 */
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Tests.Support;

/// <summary>A behaviour that records its hooks into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "probe";

    /// <summary>
    /// Runs after the update has been journalled, so the entry remains even when the action throws.
    /// </summary>
    public Action? OnUpdate { get; set; }

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected override void Update()
    {
        Journal.Add(Label + ".Update");
        OnUpdate?.Invoke();
    }

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
