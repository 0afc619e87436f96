/*
 * Pins the invariant culture for the test assembly before its other code runs, so that numbers and
 * dates format alike on every machine, and offers a component whose Calls list shows the order of
 * its lifecycle callbacks.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Varnholt.Platform.Tests;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void Init()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        // The two defaults serve threads that have no culture of their own; this sets the running
        // one.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }
}

/// <summary>A component that records what happens to it.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    public Action? OnUpdate;
    public Action? OnLateUpdate;
    protected override void Awake() => Calls.Add("awake");
    protected override void OnEnable() => Calls.Add("enable");
    protected override void Start() => Calls.Add("start");
    protected override void Update() { Calls.Add("update"); OnUpdate?.Invoke(); }
    /// <summary>
    /// Leaves no entry in Calls, so a sequence asserted there shows no late updates.
    /// </summary>
    protected override void LateUpdate() => OnLateUpdate?.Invoke();
    protected override void OnDisable() => Calls.Add("disable");
    protected override void OnDestroy() => Calls.Add("destroy");
}
