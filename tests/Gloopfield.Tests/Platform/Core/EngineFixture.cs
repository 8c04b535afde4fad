/*
 * Gives engine tests a scene they step by hand and a shared list of events to compare. Probes made
 * by the fixture append to that list in the order the engine calls them, so one list shows the
 * order across objects. It grows until a test clears it.
 */
using System.Collections;
using System.Numerics;
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Core;

/// <summary>A bare scene on a fixed 1/60 s step, with a component that writes down what happens to it.</summary>
internal sealed class EngineFixture
{
    public const float Step = 1f / 60f;

    public EngineFixture()
    {
        // With errors rethrown, an exception in a component fails the test; a test of failure
        // handling turns this off.
        Scene = new Scene(TestServices.Create(), new Vector2(1080, 1920)) { RethrowErrors = true };
    }

    public Scene Scene { get; }

    public List<string> Events { get; } = new();

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            // The real clock is set first, to the time this step ends at, so both clocks advance
            // together.
            Scene.RealTimeMs = (Scene.Time + Step) * 1000;
            Scene.Step(Step);
        }
    }

    public Probe Probe(GameObject obj, string name) => obj.AddComponent(new Probe { fixture = this, label = name });
}

/// <summary>Writes each lifecycle call as "label:Call".</summary>
internal sealed class Probe : Component
{
    public EngineFixture fixture = null!;
    public string label = "";

    private void Note(string what) => fixture.Events.Add($"{label}:{what}");

    protected override void OnCreated() => Note("Created");

    protected override void OnShown() => Note("Shown");

    protected override void OnHidden() => Note("Hidden");

    protected override void OnFirstFrame() => Note("FirstFrame");

    protected override void OnFrame() => Note("Frame");

    protected override void OnDrawing() => Note("Drawing");

    protected override void OnPause() => Note("Pause");

    protected override void OnRemoved() => Note("Removed");

    public Routine Run(IEnumerator routine) => StartRoutine(routine);
}
