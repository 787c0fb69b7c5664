using TwinLanes.Content.Models;
using TwinLanes.Engine.Core;
using TwinLanes.Flow;
using TwinLanes.Vehicles;

namespace TwinLanes.Content.Scenes;

/// <summary>The seat of a built vehicle model made to follow the character shop: a character
/// manager over the figures that <see cref="VehicleModels"/> put in it.</summary>
internal static class RiderSeats
{
    public static CharacterManager Seat(SceneObject mesh, CharacterData characters)
    {
        var rider = mesh.Transform.Find(VehicleModels.RiderName)
            ?? throw new InvalidOperationException($"'{mesh.Name}' holds no rider; build the model first.");
        var manager = rider.SceneObject.AddComponent<CharacterManager>();
        manager.characterData = characters;
        manager.characters = new SceneObject[rider.ChildCount];
        for (int i = 0; i < rider.ChildCount; i++) manager.characters[i] = rider.GetChild(i).SceneObject;
        manager.UpdateCharacter();
        return manager;
    }
}
