using TwinLanes.Engine.Rendering;
using TwinLanes.Shop;

namespace TwinLanes.Content.Scenes;

/// <summary>A built showroom and the two looks of its characters: as they are, and greyed while not owned.</summary>
public sealed record Showroom(ShopSystemMesh Mesh, Material CharacterMaterial, Material CharacterMaterialUnlit);
