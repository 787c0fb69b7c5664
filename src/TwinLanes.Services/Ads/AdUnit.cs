namespace TwinLanes.Services.Ads;

/// <summary>One ad unit as the local network keeps it: whether a load is under way and whether an ad is ready.</summary>
internal sealed class AdUnit
{
    public AdUnit(string id, AdKind kind, AdUnitSettings settings, string networkName, bool test = false)
    {
        Id = id;
        Test = test;
        Kind = kind;
        Settings = settings;
        Info = new AdInfo(id, networkName, "", settings.Revenue);
    }

    public string Id { get; }

    public AdKind Kind { get; }

    /// <summary>How the unit answers; the test screen can change fill and failures for the session.</summary>
    public AdUnitSettings Settings { get; set; }

    /// <summary>A unit of the test screen's own: its events are noted for the screen and never
    /// reach the game, so a test ad cannot pay or continue anything.</summary>
    public bool Test { get; }

    /// <summary>The last load answered without an ad.</summary>
    public bool LoadFailed { get; set; }

    /// <summary>A test unit shows its ad as soon as it has loaded.</summary>
    public bool ShowWhenLoaded { get; set; }

    /// <summary>What every event of this unit carries; one record, since nothing in it changes.</summary>
    public AdInfo Info { get; }

    public bool Loading { get; set; }

    public bool Ready { get; set; }

    /// <summary>Set once by the network: the call that ends a load, made without a closure per load.</summary>
    public Action? FinishLoad { get; set; }
}
