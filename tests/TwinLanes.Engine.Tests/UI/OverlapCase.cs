namespace TwinLanes.Engine.Tests.UI;

/// <summary>What has been done to the front one of two overlapping buttons.</summary>
public enum OverlapCase
{
    Live,
    ImageDisabled,
    ObjectInactive,
    NotARaycastTarget,
    NotInteractable,
    ButtonDisabled,
}
