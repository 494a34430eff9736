using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Tests.Support;

/// <summary>
/// A behaviour that writes each lifecycle call as "label.Call" into a shared journal and runs an
/// optional action at each, so a test can make a call change the scene mid-frame.
/// </summary>
internal sealed class Probe : Behaviour
{
    public static readonly List<string> Journal = new();

    public string? label;
    public Action<Probe>? onAwake, onStart, onUpdate, onDestroy;
    public int fixedUpdates;

    string Label => label ?? gameObject.name;

    void Note(string call, Action<Probe>? then)
    {
        Journal.Add($"{Label}.{call}");
        then?.Invoke(this);
    }

    protected internal override void Awake() => Note("Awake", onAwake);
    protected internal override void OnEnable() => Note("OnEnable", null);
    protected internal override void Start() => Note("Start", onStart);
    protected internal override void Update() => Note("Update", onUpdate);
    protected internal override void LateUpdate() => Note("LateUpdate", null);
    protected internal override void OnDisable() => Note("OnDisable", null);
    protected internal override void OnDestroy() => Note("OnDestroy", onDestroy);
    protected internal override void FixedUpdate() => fixedUpdates++;
}
