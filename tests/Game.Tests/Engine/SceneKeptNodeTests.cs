/*
 * Tests nodes that outlive their scene through SceneManager.DontDestroyOnLoad. A kept node moves
 * to the next scene without any life cycle calls, while its unmarked neighbours are destroyed with
 * the old scene. Scenes are registered as builder functions and loaded by name; the node must be
 * marked before the next load. Reset ends the keeping and destroys the node.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class SceneKeptNodeTests : SceneFixture
{
    sealed class Probe : Component
    {
        public readonly List<string> Calls = [];
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update(float dt) => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void AKeptNodeMovesToTheNextSceneWithoutRestarting()
    {
        Node? kept = null, plain = null;
        SceneManager.Register("first", scene =>
        {
            kept = scene.AddNode("Kept");
            kept.AddComponent<Probe>();
            plain = scene.AddNode("Plain");
            plain.AddComponent<Probe>();
        });
        SceneManager.Register("second", scene => scene.AddNode("Own"));
        SceneManager.LoadImmediate("first");
        SceneManager.DontDestroyOnLoad(kept!);
        // Gets the start-up calls over with, so that after the clear any further Awake, OnEnable
        // or Start would be a restart.
        SceneManager.Update(0.1f);
        var probe = kept!.GetComponent<Probe>()!;
        probe.Calls.Clear();

        var second = SceneManager.LoadImmediate("second")!;
        SceneManager.Update(0.1f);

        Assert.Same(second, kept.Scene);
        Assert.Same(kept, second.Find("Kept"));
        Assert.Equal(1, second.Root.Children.Count(n => n.Name == "Kept"));
        // The second scene's builder adds "Own" first; the kept node is placed behind it.
        Assert.Equal("Kept", second.Root.Children[^1].Name);
        // A single Update also rules out an OnDisable or OnDestroy during the move.
        Assert.Equal(["Update"], probe.Calls);
        Assert.True(plain!.IsDestroyed);
        Assert.True(SceneManager.IsKept(kept));
    }

    [Fact]
    public void ANodeKeptWhileItsSceneIsBuiltIsInThatSceneOnce()
    {
        // Here the node is marked from inside the builder, before the load has finished, so it
        // already belongs to the scene being loaded and must not be added to it twice.
        SceneManager.Register("first", scene => SceneManager.DontDestroyOnLoad(scene.AddNode("Kept")));
        SceneManager.Register("second", _ => { });

        var first = SceneManager.LoadImmediate("first")!;
        Assert.Single(first.Root.Children);
        var kept = first.Root.Children[0];

        var second = SceneManager.LoadImmediate("second")!;
        // The second builder adds nothing, so the kept node must be the one child.
        Assert.Equal([kept], second.Root.Children);
    }

    [Fact]
    public void ResetDestroysTheKeptNodes()
    {
        Node? kept = null;
        SceneManager.Register("first", scene => kept = scene.AddNode("Kept"));
        SceneManager.LoadImmediate("first");
        SceneManager.DontDestroyOnLoad(kept!);

        SceneManager.Reset();

        Assert.True(kept!.IsDestroyed);
        // The mark has to go along with the node, or a later load would try to carry over a
        // destroyed one.
        Assert.False(SceneManager.IsKept(kept));
    }
}
