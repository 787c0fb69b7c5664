namespace TwinLanes.Engine.UI;

public enum ImageType
{
    /// <summary>The whole picture or colour fills the rectangle.</summary>
    Simple,

    /// <summary>Only the part given by the fill amount and fill method is drawn.</summary>
    Filled,
}
