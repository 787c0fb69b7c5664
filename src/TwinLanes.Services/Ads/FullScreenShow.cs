namespace TwinLanes.Services.Ads;

/// <summary>One interstitial or rewarded ad on screen, from its show call until it is closed.</summary>
internal sealed class FullScreenShow
{
    public FullScreenShow(AdUnit unit) => Unit = unit;

    public AdUnit Unit { get; }

    public bool Rewarded => Unit.Kind == AdKind.Rewarded;

    /// <summary>What the game says it will pay, shown at the end in place of the network's own reward.</summary>
    public string? RewardText { get; init; }

    public bool Displayed { get; set; }

    /// <summary>When the duration is over, on the services' clock.</summary>
    public double EndTime { get; set; }

    /// <summary>The duration is over: the reward (if any) is granted and the close button is up.</summary>
    public bool Ended { get; set; }

    public bool Closed { get; set; }
}
