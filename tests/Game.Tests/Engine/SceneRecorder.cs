/*
 * Appends the name of each life-cycle call to Journal, prefixed by Tag when one is set, so tag "a"
 * turns Awake into "a.Awake". Recorders given the same list keep the order of calls across nodes;
 * Boom throws and writes nothing.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests;

/// <summary>Writes each life-cycle call and delayed call it receives into a shared journal.</summary>
public sealed class SceneRecorder : Component
{
    public List<string> Journal = [];
    public string Tag = "";

    void Note(string what) => Journal.Add(Tag.Length == 0 ? what : $"{Tag}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update(float dt) => Note("Update");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    void StarTyping() => Note("StarTyping");
    public void Boom() => throw new InvalidOperationException("boom");
}
