using TwinLanes.Vehicles;

namespace TwinLanes.Content.Icons;

/// <summary>The button pictures of every kind, one instance per kind and look, made once: the
/// buttons compare pictures by reference to tell the selected look.</summary>
public static class VehicleIcons
{
    private static readonly VehicleIconPicture[] Normal = Make(false);
    private static readonly VehicleIconPicture[] Selected = Make(true);

    public static VehicleIconPicture For(VehicleType kind, bool selected)
    {
        int i = (int)kind;
        if ((uint)i >= (uint)Normal.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no icon for this vehicle kind.");
        return selected ? Selected[i] : Normal[i];
    }

    private static VehicleIconPicture[] Make(bool selected)
    {
        var kinds = Enum.GetValues<VehicleType>();
        var pictures = new VehicleIconPicture[kinds.Length];
        foreach (var kind in kinds) pictures[(int)kind] = new VehicleIconPicture(kind, selected);
        return pictures;
    }
}
