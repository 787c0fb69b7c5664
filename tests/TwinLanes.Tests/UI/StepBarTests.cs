/*
 * Tests the stepped progress bar on a bare world, without the game around it. The constructor
 * builds the bar with a template whose steps carry a slider, a hidden marker and a hidden number;
 * the tests then create steps, set levels and read the sliders back through Values. Bad input is
 * expected to be logged rather than thrown, so a log sink counts the refusals. The test framework
 * makes a new instance for each test, so every test starts with an empty bar.
 */
using TwinLanes.Engine.Core;
using TwinLanes.Engine.Diagnostics;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.UI;
using TwinLanes.UI;

namespace TwinLanes.Tests.UI;

/// <summary>The stepped bar with a plain template: each step a 0..1 slider, a marker and a number.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StepBarTests : IDisposable
{
    /// <summary>
    /// Exceptions in component callbacks are rethrown, so a broken step fails the test instead of
    /// only being logged.
    /// </summary>
    private readonly World _world = new(seed: 5) { RethrowCallbackExceptions = true };
    private readonly MemoryLogSink _log = new();
    private readonly Lumo_UI_ProgressBar_Step _bar;

    public StepBarTests()
    {
        Log.AddSink(_log);
        var root = _world.CreateObject("Step Bar");
        root.AddComponent<RectTransform>();
        _bar = root.AddComponent<Lumo_UI_ProgressBar_Step>();
        _bar.stepPanel = root;
        _bar.stepGroup = _world.CreateObject("Group", root.Transform).Transform;
        // Runs for each step the bar creates. Marker and number start hidden, so finding them
        // shown proves that the bar turned them on.
        _bar.stepTemplate = new Template("Step", obj =>
        {
            obj.AddComponent<RectTransform>();
            var step = obj.AddComponent<Lumo_UI_ProgressBar_Step_Slider>();
            step.progressSlider = obj.AddComponent<Slider>();
            step.indicator = _world.CreateObject("Indicator", obj.Transform);
            step.indicator.SetActive(false);
            step.levelText = UiBuilder.CreateText(_world, "Number", obj.Transform, "", 30f);
            step.levelText.SceneObject.SetActive(false);
        });
    }

    /// <summary>
    /// The log outlives the test, so the sink has to be taken out along with the world.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        _world.Dispose();
    }

    private float[] Values()
    {
        var values = new float[_bar.Steps.Count];
        for (int i = 0; i < values.Length; i++) values[i] = _bar.GetStepSlider(i).progressSlider.Value;
        return values;
    }

    /// <summary>
    /// Counts only errors with the bar's own out-of-range message, so unrelated log lines do not
    /// disturb the number.
    /// </summary>
    private int Refusals()
    {
        int n = 0;
        foreach (var line in _log.Lines)
            if (line.Level == LogLevel.Error && line.Message == Lumo_UI_ProgressBar_Step.OutOfRangeMessage) n++;
        return n;
    }

    [Fact]
    public void The_current_step_is_part_full_after_full_ones_and_shows_its_number_and_marker()
    {
        _bar.CreateStep(4);
        // Gives the last step a value beforehand, so the 0 expected there shows that later steps
        // are emptied and not merely left alone.
        _bar.SetStepValue(3, 0.9f);

        _bar.SetCurrentLevel(2, 0.5f, stepText: true, stepIndicator: true);

        Assert.Equal(new[] { 1f, 1f, 0.5f, 0f }, Values());
        var current = _bar.GetStepSlider(2);
        Assert.True(current.levelText.SceneObject.ActiveSelf);
        // The number is the zero-based level passed in, not a count from one.
        Assert.Equal("2", current.levelText.Content);
        Assert.True(current.indicator.ActiveSelf);
        Assert.False(_bar.GetStepSlider(1).indicator.ActiveSelf);
        Assert.False(_bar.GetStepSlider(1).levelText.SceneObject.ActiveSelf);
        Assert.Equal(0, Refusals());
    }

    /// <summary>
    /// With four steps the valid levels are 0 to 3, so 4 is the first one past the end. Values must
    /// lie in 0..1, and NaN is refused as well.
    /// </summary>
    [Theory]
    [InlineData(4, 0.5f)]
    [InlineData(-1, 0.5f)]
    [InlineData(1, 1.5f)]
    [InlineData(1, -0.1f)]
    [InlineData(1, float.NaN)]
    public void A_bad_level_or_value_is_logged_and_changes_nothing(int level, float value)
    {
        _bar.CreateStep(4);
        // A known state to compare with: step 0 full, step 1 at a quarter, the rest empty.
        _bar.SetCurrentLevel(1, 0.25f, stepText: false, stepIndicator: false);

        _bar.SetCurrentLevel(level, value, stepText: true, stepIndicator: true);
        _bar.SetStepValue(level, value);

        Assert.Equal(new[] { 1f, 0.25f, 0f, 0f }, Values());
        // One refusal from each of the two calls above.
        Assert.Equal(2, Refusals());
        foreach (var step in _bar.Steps) Assert.False(step.indicator.ActiveSelf);
    }

    [Fact]
    public void Steps_add_up_until_cleared_and_clearing_destroys_the_copies()
    {
        _bar.CreateStep(3);
        _bar.CreateStep(3);
        Assert.Equal(6, _bar.Steps.Count);
        Assert.Equal(6, _bar.stepGroup.ChildCount);
        Assert.Same(_bar.stepGroup, _bar.Steps[5].Transform.Parent);
        // Six steps have indexes 0 to 5. Unlike the setters, the getter throws on a bad index.
        Assert.Throws<ArgumentOutOfRangeException>(() => _bar.GetStepSlider(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => _bar.GetStepSlider(-1));

        var first = _bar.Steps[0];
        _bar.ClearStep();
        // Runs a frame so that the destruction is carried out before the group's children are
        // counted.
        new HeadlessHost(_world).RunFrame();

        Assert.Empty(_bar.Steps);
        Assert.Equal(0, _bar.stepGroup.ChildCount);
        Assert.True(first.SceneObject.IsDestroyed);
        // Indexes begin at 0 again after clearing, so the next step added is the first.
        Assert.Same(_bar.AddStep(), _bar.GetStepSlider(0));
    }
}
