using Orvell;
using Orvell.GDPR;
using TwinLanes.Content.Scenes;
using TwinLanes.Engine.Core;
using TwinLanes.Engine.UI;
using TwinLanes.Flow;
using TwinLanes.UI;

namespace TwinLanes.Tests.Races;

/// <summary>A player who answered the consent question can reopen its settings from the level's
/// start screen, and that click does not start the race behind it.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ManageDataInLevelTests
{
    [Fact]
    public void After_accepting_the_data_button_opens_the_consent_settings_without_starting_the_race()
    {
        // The ad network says consent applies, so the first launch asks in a release build as in a
        // development build (which always asks).
        using var run = new RaceRun(new GameOptions(), RaceRun.ConsentApplies);
        var world = run.Host.World;

        Assert.True(run.Host.RunUntil(() => GdprConsentManager.Instance?.consentWindow is { ActiveInHierarchy: true }, 60 * 10));
        run.Host.RunSeconds(0.5f); // the window's scale-in
        Tap(run, GdprConsentManager.Instance!.consentWindow!.Transform.Find(ConsentWindowsBuilder.AcceptButtonName)!.SceneObject);
        run.Host.RunSeconds(0.5f);
        Assert.True(GdprConsentManager.HasConsentVerified());

        var button = world.FindFirst<ManageDataButton>()!;
        Assert.True(run.Host.RunUntil(() => button.IsActiveAndEnabled && button.Transform.LocalScale.X == 1f, 60 * 5));
        Tap(run, button.SceneObject);
        run.Host.RunSeconds(0.2f);

        Assert.True(GdprConsentManager.Instance!.consentSettingWindow!.ActiveInHierarchy);
        Assert.False(world.FindFirst<TapToStart>()!.startGame);
    }

    private static void Tap(RaceRun run, SceneObject target)
    {
        run.Host.Input.Tap(target.GetComponent<RectTransform>()!.ScreenRect.Center);
        run.Host.RunFrames(2);
    }
}
