using TwinLanes.Engine.Rendering;

namespace TwinLanes.Content.Models;

/// <summary>The characters as the showroom shows them: standing on their feet.</summary>
public static class CharacterModels
{
    /// <summary>The standing figure's hips above its soles.</summary>
    public const float HipHeight = RiderModel.StandingHipHeight;

    /// <summary>A standing figure in rider space: the hips at the origin, the soles <see cref="HipHeight"/> below, facing +z.</summary>
    public static Model3D Standing(RiderLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return RiderModel.Build(look, RiderPose.Standing);
    }
}
